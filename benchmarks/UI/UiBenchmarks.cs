/*
 * Builds one canvas in a headless host, then steps that host repeatedly to time the user interface
 * and count its allocations. The warm-up and both measurements share one local function and its
 * frame counter, so the mouse path carries on from one to the next. The screen must be complete
 * before the first step, because nothing is added to it afterwards.
 */
using System.Numerics;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.Benchmarks.UI;

/// <summary>
/// A screen of 300 elements (panels, buttons with labels, toggles, sliders, a cooldown dial) laid out, hit-tested
/// by a moving mouse and turned into a draw list, one world frame at a time.
/// </summary>
public sealed class UiBenchmarks : IBenchmarkGroup
{
    public string Name => "ui";

    public void Run(Report report)
    {
        var host = HeadlessHost.Create();
        var world = host.World;
        var canvas = UiFactory.Canvas(world, "CanvasMain");
        int elements = 1;
        var labels = new List<Text>();
        for (int p = 0; p < 6; p++)
        {
            var panel = UiFactory.Panel(canvas, $"Panel{p}", new Color(0.1f, 0.1f, 0.15f, 0.8f));
            var rt = panel.Rect();
            // Each panel is anchored to one sixth of the width: panel 2 runs from 1/3 to 1/2.
            rt.AnchorMin = new Vector2(p / 6f, 0f);
            rt.AnchorMax = new Vector2((p + 1) / 6f, 1f);
            rt.SizeDelta = new Vector2(-8f, -8f);
            elements++;
            for (int i = 0; i < 12; i++)
            {
                var button = UiFactory.Button(panel, $"Button{i}", $"Item {p}.{i}");
                button.Rect().Place(new Vector2(0.5f, 1f), new Vector2(180f, 40f), new Vector2(0f, -30f - (i * 44f)));
                labels.Add(button.GetComponentInChildren<Text>()!);
                // Two per button, itself and its label; the totals added by hand here decide how
                // many images the filler loop makes.
                elements += 2;
            }
            var toggle = UiFactory.Toggle(panel, "Toggle", "Option", p % 2 == 0);
            toggle.Rect().Place(new Vector2(0.5f, 0f), new Vector2(180f, 40f), new Vector2(0f, 130f));
            elements += 4;
            var slider = UiFactory.Slider(panel, "Slider", 0.5f);
            slider.Rect().Place(new Vector2(0.5f, 0f), new Vector2(180f, 24f), new Vector2(0f, 80f));
            elements += 3;
            var dial = UiFactory.Image(panel, "Cooldown", new Vector2(40f, 40f), new Color(0, 0, 0, 0.5f));
            dial.FillMethod = FillMethod.Radial;
            dial.FillOrigin = FillOrigin.Top;
            dial.FillAmount = 0.3f;
            elements++;
        }
        // The canvas and six panels of 33 come to 199, so this adds 101 images to reach 300.
        for (int i = elements; i < 300; i++)
        {
            var img = UiFactory.Image(canvas, $"Deco{i}", new Vector2(8f, 8f), Color.White);
            // Integer division gives the row: i = 199 is column 39 of row 4, at (190, -260).
            img.Rect().AnchoredPosition = new Vector2((i % 40) * 10f - 200f, (i / 40) * 10f - 300f);
            img.RaycastTarget = false;
            elements++;
        }

        int frame = 0;
        void Frame()
        {
            frame++;
            // The remainders keep the pointer within 1280 by 720 while it moves every frame.
            host.Input!.MoveMouse(new Vector2((frame * 37) % 1280, (frame * 23) % 720));
            host.Step();
        }

        for (int i = 0; i < 3000; i++) Frame();
        var ui = world.GetSystem<UiSystem>();
        // Checked after the warm-up, once frames have run, so that a mostly empty screen stops the
        // run instead of reporting a flattering time.
        if (ui.DrawList.Count < 250) throw new InvalidOperationException($"Only {ui.DrawList.Count} draw commands for {elements} elements.");

        double ms = Measure.MeanMilliseconds(5000, Frame);
        double bytes = Measure.AllocatedBytesPerRun(5000, Frame);
        report.Figure("ui-300-ms", ms, "ms");
        report.Figure("ui-alloc-bytes-per-frame", bytes, "B");
        GC.KeepAlive(labels);
    }
}
