using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Game.Services;
using CubeSiege.Platform;

namespace CubeSiege.Game.Battle;

// Small services the board and rewards share: panels with an argument, sounds, effects.
public partial class BattleController
{
    /// <summary>
    /// Opens a panel and fills it with its one argument; a panel that is not there is skipped.
    /// The field's offers (a gift box's, the UFO's, the rating request) wait for their turn
    /// behind any panel the player has open; a message answers at once.
    /// </summary>
    public void OpenPanel(PanelId id, int arg)
    {
        if (id == PanelId.Prompt)
        {
            Panels.OpenPrompt(arg);
            return;
        }
        Panels.Offer(id, arg);
    }

    IPanels? _panels;

    /// <summary>The panel layer, or null in a world built without one (a bare field).</summary>
    internal IPanels? FindPanels() => _panels ??= World.Services.Find<IPanels>();

    /// <summary>The panel layer; a world with a board but no panels is a wiring fault.</summary>
    public IPanels Panels => FindPanels() ?? World.Services.Get<IPanels>();

    public void PlaySfx(string name) => Media.PlaySfx(name);

    /// <summary>Sparkle where two turrets became one.</summary>
    public void OnMergeEffect(Vector3 at, int newLevel)
    {
        World.Services.Get<GameStats>().Merges++;
        SpawnBurst(at + new Vector3(0, 0.5f, 0), 26, new Color(1f, 0.9f, 0.35f), 3.2f);
    }

    /// <summary>Confetti where a gift box opened.</summary>
    public void OnBoxOpened(Vector3 at)
    {
        World.Services.Get<GameStats>().BoxesOpened++;
        SpawnBurst(at + new Vector3(0, 0.4f, 0), 30, new Color(1f, 0.55f, 0.75f), 3.6f);
    }

    ParticleEmitter? _rewardFx;

    void SpawnBurst(Vector3 at, int count, Color color, float speed)
    {
        if (_rewardFx == null || _rewardFx.IsDestroyed)
        {
            var go = new GameObject("RewardFx", World.Services.Get<BattleRoots>().OtherTra);
            _rewardFx = go.AddComponent(new ParticleEmitter(256));
            _rewardFx.Glow = true;
            _rewardFx.Gravity = -6f;
        }
        _rewardFx.Burst(at, count, speed, color, 0.09f, 0.8f, Rand.Source);
    }
}
