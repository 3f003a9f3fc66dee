using CubeSiege.Game.Data;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Services;

/// <summary>
/// Watches the store's writes. While the disk refuses them the player sees why, in their
/// language, for as long as it lasts; the store keeps the progress in memory and retries, and
/// once a write lands again the warning gives way to a short all-clear. A save file removed
/// or replaced under the game is written again from memory by the store, and the player is
/// told so once each time.
/// </summary>
public sealed class SaveWatch : GameComponent
{
    Canvas? _banner;
    SaveWriteReason? _shownReason;
    int _rewritesSeen;

    /// <summary>Above the advert overlay: a warning under a full-window advert would go unread.</summary>
    public const int BannerOrder = 1040;

    /// <summary>The warning on screen now, or null while saving works.</summary>
    public string? Warning { get; private set; }

    protected override void Awake()
    {
        World.Services.Add(this);
        _rewritesSeen = Prefs.Store.Rewrites;
    }

    protected override void Update()
    {
        int rewrites = Prefs.Store.Rewrites;
        if (rewrites != _rewritesSeen)
        {
            _rewritesSeen = rewrites;
            Log.Warn("The save file was removed or replaced while the game ran; it was written again from memory.");
            StartupNotice.Show(World, Text("txt_save_rewritten", "Your save file was removed while the game was running. It was saved again, with all your progress."));
        }
        var error = Prefs.Store.LastWriteError;
        if (error != null && _shownReason != error.Reason)
        {
            if (_banner == null) Log.Warn(error.Message);
            Hide();
            _shownReason = error.Reason;
            Warning = Message(error.Reason);
            _banner = StartupNotice.Banner(World, Warning, "SaveWarning", BannerOrder);
        }
        else if (error == null && _banner != null)
        {
            Hide();
            Log.Info("Saving works again.");
            StartupNotice.Show(World, Text("txt_save_back", "Saving works again. All your progress is safe."));
        }
    }

    void Hide()
    {
        if (_banner != null) GameObject.Destroy(_banner.GameObject);
        _banner = null;
        _shownReason = null;
        Warning = null;
    }

    /// <summary>"Progress cannot be saved: why", in the chosen language.</summary>
    public string Message(SaveWriteReason reason)
    {
        var why = reason switch
        {
            SaveWriteReason.DiskFull => Text("txt_save_why_full", "the disk is full"),
            SaveWriteReason.NotWritable => Text("txt_save_why_locked", "the save folder cannot be written to"),
            _ => Text("txt_save_why_other", "the disk refused the write"),
        };
        return Text("txt_save_failed", "Progress cannot be saved: %n. The game keeps trying while it stays open.").Replace("%n", why);
    }

    string Text(string key, string english)
    {
        var t = Texts.GetTxt(key);
        return t.Length > 0 ? t : english;
    }
}
