using System.Numerics;
using CubeSiege;
using CubeSiege.Game;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace BattleTests;

/// <summary>The enemies' blood numbers in a crowded wave, placed the way the renderer places them.</summary>
public sealed class HpLabelTests
{
    readonly record struct Shown(int Lane, Vector2 At, float Size, string Text);

    /// <summary>
    /// Projects every live enemy's number as the 3D pass does and places them nearest first
    /// through the frame's label boxes; the ones that show come back.
    /// </summary>
    static List<Shown> Place(GameFixture f, LabelBoxes boxes, ApproximateTextMeasurer measure)
    {
        var cam = Camera.MainOf(f.World)!;
        var labels = new List<(float Depth, Shown Label)>();
        var enemies = new List<Enemy>();
        f.Get<BattleRoots>().EnemyTra.GameObject.GetComponentsInChildren(enemies);
        foreach (var e in enemies)
        {
            if (!e.IsAlive || e.BloodText.Chars.Length == 0 || !e.BloodText.IsActiveAndEnabled) continue;
            var l = e.BloodText;
            var sp = cam.WorldToScreenPoint(l.Transform.Position);
            if (sp.Z <= cam.Near) continue;
            float size = MathF.Max(l.MinSize, l.FontSize * 10f / sp.Z);
            int lane = (int)MathF.Round(e.Transform.Position.X * 4);
            labels.Add((sp.Z, new Shown(lane, new Vector2(sp.X, sp.Y), size, l.Text)));
        }
        boxes.Clear();
        var shown = new List<Shown>();
        foreach (var (_, s) in labels.OrderBy(x => x.Depth))
            if (boxes.TryPlace(LabelBoxes.Around(s.At, measure.Measure(s.Text, s.Size), 1, s.Size))) shown.Add(s);
        return shown;
    }

    [Fact]
    public void No_two_shown_numbers_of_one_lane_run_together_in_a_dense_wave()
    {
        // level 120 against a weak board: the stacks queue nose to tail down every lane
        using var f = new GameFixture(prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("recentlevel", StoreValue.Of(120));
            s.Set("time_OffLine", StoreValue.Of("2026-12-23-10:00:00"));
            s.Set("time_CreatGift", StoreValue.Of("2026-12-23-10:00:00"));
            GameSetup.Prepare(s, save => { for (int slot = 0; slot < 5; slot++) save.SetTurretCompoundItem(GameMode.Normal, slot, 4); });
        }).ToMainScreen();
        var boxes = new LabelBoxes();
        var measure = new ApproximateTextMeasurer();
        int crowded = 0, pairs = 0;
        for (int look = 0; look < 40; look++)
        {
            f.Run(0.5f);
            var shown = Place(f, boxes, measure);
            foreach (var lane in shown.GroupBy(s => s.Lane))
            {
                var column = lane.OrderBy(s => s.At.Y).ToList();
                if (column.Count >= 3) crowded++;
                for (int i = 1; i < column.Count; i++)
                {
                    var (a, b) = (column[i - 1], column[i]);
                    float lineGap = b.At.Y - a.At.Y - (a.Size + b.Size) * 0.5f * TextMetrics.LineHeight;
                    pairs++;
                    // a clear strip of a fifth of a line between two numbers one above the other
                    Assert.True(lineGap >= 0.2f * MathF.Max(a.Size, b.Size),
                        $"\"{a.Text}\" at {a.At.Y:0} and \"{b.Text}\" at {b.At.Y:0} (size {a.Size:0.0}) run together: {lineGap:0.0} apart at {look * 0.5f + 0.5f} s");
                }
            }
        }
        Assert.True(crowded > 5 && pairs > 20, $"the wave crowded the lanes ({crowded} crowded lanes, {pairs} pairs)");
    }
}
