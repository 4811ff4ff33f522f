/*
 * Times the widget system's input pass over a canvas of button panels with labels and one slider.
 * Each call scripts a frame of mouse and pointer input from a counter, in a cycle of 60 calls, and
 * then has the widgets process it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Bench;

/// <summary>One frame of widget events over a menu-sized canvas: hover moving, one finger dragging, one holding.</summary>
[MemoryDiagnoser]
public class WidgetEventsBenchmark
{
    private Runtime runtime = null!;
    private int frame;

    [Params(40, 400)]
    public int Widgets { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        runtime.Build(() =>
        {
            var canvas = runtime.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            for (var i = 0; i < Widgets; i++)
            {
                var panel = runtime.CreateObject($"panel{i}", canvas.Transform);
                // A grid of 20 columns and 12 rows: panel 45 sits at (320, 120). Panel 240 wraps
                // back to the first cell, so with 400 widgets 160 cells hold two panels.
                panel.AddComponent<RectTransform>().Anchor(Vector2.Zero, new Vector2(i % 20 * 64, i / 20 % 12 * 60), new Vector2(60, 56));
                panel.AddComponent<Image>();
                var label = runtime.CreateObject("label", panel.Transform);
                label.AddComponent<RectTransform>().Stretch(4, 4, 4, 4);
                label.AddComponent<Text>().Content = "Label";
                panel.AddComponent<Button>();
            }
        });
        Slider.Create(runtime, runtime.Find("Canvas")!.Transform, "slider");
    }

    [Benchmark]
    public void ProcessInput()
    {
        var input = runtime.Input;
        input.BeginFrame();
        var f = frame++ % 60;
        input.MousePosition = new Vector2(f * 20, 300);
        // Drags one pixel per call and lifts on the last call of the cycle, so the next cycle
        // begins with a fresh press.
        input.SetPointer(0, new Vector2(640 + f, 360), f != 59);
        input.SetPointer(1, new Vector2(100, 100), true);
        runtime.Widgets.ProcessInput();
    }
}
