/*
 * Uses reflection to list the static fields of the game and engine assemblies that can change, and
 * compares the list with Allowed in both directions: nothing unlisted may exist, and nothing
 * listed may have gone. Statics picks the types, MutableStatics picks their fields, and both
 * report names as the type's full name, a dot and the field name, which is the form the keys of
 * Allowed must have. The Fixture classes test the detector itself.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Services;

/// <summary>
/// The game and the engine keep no process-wide state beyond the few caches below: a class-level
/// value belongs in the world (a <c>PerWorld</c> slot of <see cref="GameServices"/>), or two worlds
/// in one process, and the tests run side by side, share it.
/// </summary>
public sealed class StaticsGuardTests
{
    /// <summary>The process-wide statics allowed, each with why it may be shared by every world.</summary>
    private static readonly Dictionary<string, string> Allowed = new()
    {
        ["TarnDash.Game.CarEngineAudio._cacheFolder"] = "engine loops are made once per process from fixed recipes; where their cache files live",
        ["TarnDash.Game.CarEngineAudio._log"] = "the log the one-time preparation of the engine loops reports to",
        ["TarnDash.Game.CarEngineAudio._prepared"] = "the one-time preparation of the engine loops",
        ["TarnDash.Game.CarEngineAudio.Made"] = "the engine loops, immutable once made, shared by every world",
        ["TarnDash.Game.MenuArt._cacheFolder"] = "menu pictures are drawn once per process; where the level previews are cached",
        ["TarnDash.Game.MenuArt._log"] = "the log the one-time drawing of the menu pictures reports to",
        ["TarnDash.Game.MenuArt._prepared"] = "the one-time drawing of the menu pictures",
        ["TarnDash.Game.MenuMusic._prepared"] = "the menu music, synthesised once per process from a fixed score",
        ["TarnDash.Game.ResetPlacement._found"] = "scratch list of one placement search, per thread",
        ["TarnDash.Game.ActionInput._applied"] = "keyed weakly by a world's input state, so each world has its own entry",
        ["TarnDash.Game.TriggerEdges.States"] = "keyed weakly by a world's objects, so each world has its own entry",
        ["TarnDash.Game.LevelMaterials.Table"] = "a fixed table of materials, never written after start-up",
        ["TarnDash.Engine.DelayedCalls.MethodCache"] = "reflection lookups of method names, the same for every world",
        ["TarnDash.Engine.Hosting.InputScript.KeysByName"] = "a fixed table of key names, never written after start-up",
    };

    /// <summary>
    /// Open generic definitions, matched exactly by IsMutableCollection. A type derived from one of
    /// these, or a collection type not listed, is not recognised when held in a readonly field.
    /// </summary>
    private static readonly Type[] MutableCollections =
    [
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(SortedDictionary<,>),
        typeof(ConcurrentDictionary<,>), typeof(ConcurrentQueue<>), typeof(ConcurrentBag<>), typeof(ConditionalWeakTable<,>),
    ];

    [Fact]
    public void GameAndEngine_KeepNoMutableStatic_OutsideTheAllowedList()
    {
        var found = Statics().ToList();
        var unexpected = found.Where(f => !Allowed.ContainsKey(f)).ToList();
        Assert.True(unexpected.Count == 0,
            "Mutable statics outside the allowed list (keep the value per world in a PerWorld slot, or add it to the list with why it is process-wide):\n  "
            + string.Join("\n  ", unexpected));
    }

    [Fact]
    public void AllowedList_NamesOnlyStaticsThatExist()
    {
        var found = Statics().ToHashSet();
        // A key also goes stale when its field still exists but has become a constant, or readonly
        // with a type that is not a listed collection.
        var stale = Allowed.Keys.Where(k => !found.Contains(k)).ToList();
        Assert.True(stale.Count == 0, "Allowed but gone (take them off the list): " + string.Join(", ", stale));
    }

    [Theory]
    [InlineData(typeof(Fixture.WithField), "Counter")]
    [InlineData(typeof(Fixture.WithProperty), "<Name>k__BackingField")]
    [InlineData(typeof(Fixture.WithList), "Items")]
    [InlineData(typeof(Fixture.WithThreadStatic), "_scratch")]
    public void Guard_SeesEveryKindOfMutableStatic(Type type, string field)
    {
        // Nested types have a plus sign in their full name, so the first case looks for a name
        // ending in "StaticsGuardTests+Fixture+WithField.Counter".
        Assert.Contains(type.FullName + "." + field, MutableStatics(type));
    }

    [Fact]
    public void Guard_PassesConstantsReadOnlyValuesAndPerWorldSlots()
    {
        Assert.Empty(MutableStatics(typeof(Fixture.Clean)));
    }

    private static IEnumerable<string> Statics() =>
        new[] { typeof(GameSetup).Assembly, typeof(World).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => !IsGenerated(t))
            .SelectMany(MutableStatics);

    /// <summary>
    /// Walks outwards through the declaring types, because a type nested in a generated one need
    /// not carry the attribute itself. Only types are tested, never fields, so the backing field of
    /// a static auto-property is still reported.
    /// </summary>
    private static bool IsGenerated(Type t)
    {
        for (var x = t; x != null; x = x.DeclaringType)
            if (x.IsDefined(typeof(CompilerGeneratedAttribute), false)) return true;
        return false;
    }

    /// <summary>
    /// DeclaredOnly reports a static under the type that declares it and not again under derived
    /// types. Constants are dropped, any field that is not readonly is kept, and a readonly one is
    /// kept only if it holds a listed collection: Counter and Items are reported, Limit and Label
    /// are not.
    /// </summary>
    private static IEnumerable<string> MutableStatics(Type t) =>
        t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(f => !f.IsLiteral && (!f.IsInitOnly || IsMutableCollection(f.FieldType)))
            .Select(f => t.FullName + "." + f.Name);

    /// <summary>
    /// ArrayList and Hashtable are not generic, so they are compared directly.
    /// </summary>
    private static bool IsMutableCollection(Type type) =>
        type.IsGenericType && MutableCollections.Contains(type.GetGenericTypeDefinition())
        || type == typeof(ArrayList) || type == typeof(Hashtable);

    /// <summary>
    /// Lives in the test assembly, which Statics does not scan, so these deliberate statics do not
    /// upset the main check.
    /// </summary>
    private static class Fixture
    {
        public static class WithField { public static int Counter = 1; }
        public static class WithProperty { public static string? Name { get; set; } }
        public static class WithList { public static readonly List<int> Items = new(); }
        /// <summary>
        /// Each thread has its own value, yet the field is not readonly and so is reported; the
        /// scan does not look at the attribute.
        /// </summary>
        public static class WithThreadStatic { [ThreadStatic] public static object? _scratch = null; }

        /// <summary>
        /// One member for each way to pass: a constant, readonly fields whose types are not listed
        /// collections, and a computed property, which has no field at all.
        /// </summary>
        public static class Clean
        {
            public const int Limit = 3;
            public static readonly string Label = "clean";
            public static readonly int[] Table = [1, 2];
            public static readonly AsyncLocal<int> Flow = new();
            public static int Computed => Limit * 2;
        }
    }
}
