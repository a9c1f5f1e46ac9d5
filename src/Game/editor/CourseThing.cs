namespace TarnDash.Game;

/// <summary>What a course can hold, one kind per list of the level format (the spawn is the one single thing).</summary>
public enum CourseThingKind { Spawn, Piece, Volume, Star, Wall, Box, Hanging, Target, Parked, Pickup, Hill, Lake, Road, RoutePoint }

/// <summary>One placed thing of a course: its kind and its place in that kind's list.</summary>
public readonly record struct CourseThing(CourseThingKind Kind, int Index);
