using TarnDash.Engine.Net;

namespace TarnDash.Engine;

public sealed partial class World
{
    private WebClient? _web;

    /// <summary>Web requests of this world, made on first use with the default limits unless a host set its own first.</summary>
    public WebClient Web
    {
        get => _web ??= new WebClient();
        set => _web = value;
    }
}
