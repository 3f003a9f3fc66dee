using CubeSiege.Platform;

namespace CubeSiege.Game.Services;

/// <summary>Opens a web page outside the game (the store page, the support page).</summary>
public interface IPageOpener
{
    /// <summary>False when the address cannot be opened (not an http or https address).</summary>
    bool Open(string url);
}

/// <summary>The desktop's default handler for web addresses; the address goes as one argument, never through a shell.</summary>
public sealed class DesktopPageOpener(DeviceState device) : IPageOpener
{
    public bool Open(string url) => device.OpenUrl(url);
}
