namespace TarnDash.Game;

/// <summary>Where the two remote documents are fetched from (settings): the common document's
/// address and the catalogue folder, to which "ads2018/" and the category's file are added.
/// The program replaces them with --config-url and --catalogue-url before the bootstrap scene is built.</summary>
public sealed record RemoteAddresses(string CommonUrl, string CatalogueFolderUrl)
{
    public static readonly RemoteAddresses Shipped =
        new("https://tarndash.example.org/config/AllCommon.xml", "https://tarndash.example.org/catalogue/");

    private static readonly PerWorld<RemoteAddresses> CurrentSlot = new(Shipped);
    /// <summary>The addresses the next bootstrap scene takes.</summary>
    public static RemoteAddresses Current { get => CurrentSlot.Value; set => CurrentSlot.Value = value; }
}
