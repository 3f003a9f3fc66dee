using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Game.Services;

/// <summary>
/// Counts the seconds the game is played today into the save (the online awards read them),
/// once the tables are loaded, and steps the device's vibration sequence on real time.
/// </summary>
public sealed class PlayClock : GameComponent
{
    // seconds counted since the last write to the save
    float _time;

    protected override void FixedUpdate()
    {
        if (!Tables.IsLoaded) return;
        if (_time >= 1f)
        {
            DailyData.SetOnlineTime(DailyData.GetOnlineTime() + _time);
            _time = 0f;
        }
        else _time += World.FixedDeltaTime;
    }

    protected override void Update() => Media.OnUpdatePlayShake();
}
