using TarnDash.Engine;

namespace TarnDash.Game;

#pragma warning disable CS8981 // the scene script keeps its lower-case name

/// <summary>Writes the number of mesh renderers below its object to the debug log once, when first active.</summary>
public sealed class test : Script
{
    protected override void OnFirstFrame() => Log(Object.GetComponentsInChildren<MeshRenderer>(true).Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
