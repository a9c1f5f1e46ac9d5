// Each test class is a collection and collections run side by side: a game's class-level values
// live per world, and each test's world is current only on its own flow.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
