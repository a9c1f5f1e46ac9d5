using Tmds.DBus.Protocol;

namespace TarnDash.Game.Platform;

public sealed partial class FreedesktopNotifications
{
    // Key and label pairs: the default action is the click on the notification itself.
    private static readonly string[] Actions = [DefaultAction, "Play"];

    private Engine.Picture? _icon;

    private MessageBuffer NotifyMessage(DBusConnection connection, string title, string body, bool sound)
    {
        var icon = Icon();
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(_appName);
        writer.WriteUInt32(0);
        writer.WriteString(IconPath is { } path ? new Uri(path).AbsoluteUri : "");
        writer.WriteString(title);
        writer.WriteString(body);
        writer.WriteArray(Actions);
        var hints = new Dictionary<string, VariantValue>
        {
            ["urgency"] = VariantValue.Byte(1),
            ["desktop-entry"] = VariantValue.String(DesktopEntry),
            // width, height, row stride, alpha, bits per sample, channels, pixels
            ["image-data"] = VariantValue.Struct(VariantValue.Int32(icon.Width), VariantValue.Int32(icon.Height), VariantValue.Int32(icon.Width * 4),
                VariantValue.Bool(true), VariantValue.Int32(8), VariantValue.Int32(4), VariantValue.Array(icon.Rgba!)),
        };
        if (!sound) hints["suppress-sound"] = VariantValue.Bool(true);
        writer.WriteDictionary(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    /// <summary>The icon, drawn and written to the cache on the first call. Worker.</summary>
    private Engine.Picture Icon()
    {
        if (_icon != null) return _icon;
        _icon = NotificationIcon.Draw();
        if (_cacheFolder != null) IconPath = NotificationIcon.Cached(_cacheFolder, _icon, out _);
        return _icon;
    }
}
