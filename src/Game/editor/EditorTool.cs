namespace TarnDash.Game;

/// <summary>One button of the editor's palette: what a click on the ground places.</summary>
public sealed record EditorTool(string Name, string Caption, CourseThingKind Kind, PieceShape Shape = PieceShape.Box, string Tag = "Savepoint")
{
    /// <summary>Everything <see cref="CourseDocument.Place"/> places, in the palette's order.</summary>
    public static readonly IReadOnlyList<EditorTool> Palette =
    [
        new("PlaceBox", "BLOCK", CourseThingKind.Piece, PieceShape.Box),
        new("PlaceRamp", "RAMP", CourseThingKind.Piece, PieceShape.Ramp),
        new("PlacePlank", "PLANK", CourseThingKind.Piece, PieceShape.Plank),
        new("PlacePlatform", "PLATFORM", CourseThingKind.Piece, PieceShape.Platform),
        new("PlaceCylinder", "DRUM", CourseThingKind.Piece, PieceShape.Cylinder),
        new("PlaceRail", "RAIL", CourseThingKind.Piece, PieceShape.Rail),
        new("PlaceWall", "WALL", CourseThingKind.Wall),
        new("PlaceCrate", "CRATE", CourseThingKind.Box),
        new("PlaceHanging", "HANGING", CourseThingKind.Hanging),
        new("PlaceTarget", "TARGET", CourseThingKind.Target),
        new("PlaceStar", "STAR", CourseThingKind.Star),
        new("PlaceSavepoint", "SAVE PT", CourseThingKind.Volume, Tag: "Savepoint"),
        new("PlaceCamera", "CAMERA", CourseThingKind.Volume, Tag: "Camerachange"),
        new("PlaceCrash", "CRASH", CourseThingKind.Volume, Tag: "Crash"),
        new("PlaceFinish", "FINISH", CourseThingKind.Volume, Tag: "Finishcam"),
        new("PlaceParked", "PARKED", CourseThingKind.Parked),
        new("PlacePickup", "PICK-UP", CourseThingKind.Pickup),
        new("PlaceHill", "HILL", CourseThingKind.Hill),
        new("PlaceLake", "LAKE", CourseThingKind.Lake),
        new("PlaceRoad", "ROAD", CourseThingKind.Road),
        new("PlaceRoute", "ROUTE PT", CourseThingKind.RoutePoint),
    ];
}
