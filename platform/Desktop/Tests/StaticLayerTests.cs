using Tavolune.Engine.Desktop;

namespace Tavolune.Engine.Desktop.Tests;

public class StaticLayerTests
{
    const int Settle = StaticLayer.RebuildGap;

    /// <summary>A row of <paramref name="count"/> sprites, 10 pixels apart; <paramref name="moving"/> bobs up and down a pixel every <paramref name="movesEvery"/> frames.</summary>
    static (DrawList list, StaticLayer.Bounds[] bounds) Frame(int count, int frame, int moving = -1, int movesEvery = 1, float width = 10)
    {
        var list = new DrawList();
        var bounds = new StaticLayer.Bounds[count];
        for (int i = 0; i < count; i++)
        {
            ref var c = ref list.Add();
            c.Kind = DrawKind.Sprite;
            (c.X, c.Y, c.W, c.H) = (i * 10, 0, width, 10);
            if (i == moving) c.Y += frame / movesEvery % 3;
            bounds[i] = new StaticLayer.Bounds(c.X, c.Y, c.X + c.W, c.Y + c.H);
        }
        return (list, bounds);
    }

    static uint[] Textures(int count, uint id = 7) => Enumerable.Repeat(id, count).ToArray();

    static int Members(StaticLayer layer, int count) => Enumerable.Range(0, count).Count(layer.IsMember);

    [Fact]
    public void AStillSceneIsPaintedIntoTheLayerOnceItHasSettledAndCopiedAfter()
    {
        var layer = new StaticLayer();
        var tex = Textures(8);
        int repaints = 0;
        for (int f = 0; f < Settle + 40; f++)
        {
            var (list, bounds) = Frame(8, f);
            bool used = layer.Plan(list, tex, bounds, 100, 100, out bool repaint);
            Assert.Equal(f >= Settle, used);
            if (repaint) repaints++;
        }
        Assert.Equal(1, repaints);
        Assert.Equal(8, Members(layer, 8));
    }

    [Theory]
    [InlineData(1, 10f, 9)]  // a sprite moving every frame, touching nothing: all the others are in the layer
    [InlineData(4, 10f, 9)]  // one that moves every few frames is left out all the same
    [InlineData(1, 25f, 3)]  // one overlapping those after it keeps them out too (they are painted over it)
    public void WhatMovesIsPaintedEachFrameAndSoIsWhatLiesOverIt(int movesEvery, float width, int members)
    {
        var layer = new StaticLayer();
        var tex = Textures(10);
        int repaints = 0;
        for (int f = 0; f < 150; f++)
        {
            var (list, bounds) = Frame(10, f, moving: 3, movesEvery, width);
            layer.Plan(list, tex, bounds, 200, 100, out bool repaint);
            if (repaint) repaints++;
        }
        Assert.False(layer.IsMember(3));
        Assert.Equal(members, Members(layer, 10));
        Assert.Equal(1, repaints);
    }

    [Fact]
    public void ANewTextureOrViewportSizePaintsTheLayerAgain()
    {
        var layer = new StaticLayer();
        int f = 0;
        for (; f <= Settle; f++) { var (l, b) = Frame(6, f); layer.Plan(l, Textures(6), b, 100, 100, out _); }
        // A sharper texture of one picture came in: the layer no longer stands for the scene until
        // painted again, and then without that picture until it has settled.
        var sharper = Textures(6);
        sharper[4] = 9;
        bool used, repaint;
        int waited = 0;
        do
        {
            var (list, bounds) = Frame(6, f++);
            used = layer.Plan(list, sharper, bounds, 100, 100, out repaint);
            Assert.Equal(repaint, used);
            waited++;
        }
        while (!repaint);
        Assert.InRange(waited, 1, Settle);
        Assert.False(layer.IsMember(4));
        Assert.True(layer.IsMember(5));
        f += Settle;
        var (l2, b2) = Frame(6, f);
        Assert.False(layer.Plan(l2, sharper, b2, 200, 100, out _)); // a wider viewport: not the painted layer
    }

    [Fact]
    public void CommandsThatPaintTheSamePixelsAreTheSame()
    {
        var a = new DrawCommand { Kind = DrawKind.Text, Text = "12", FontSize = 20, Color = Color.white };
        var b = a;
        b.Text = new string("12".ToCharArray()); // the same words made again
        Assert.True(StaticLayer.Same(in a, in b));
        b.Color = new Color(1, 1, 1, 0.5f);
        Assert.False(StaticLayer.Same(in a, in b));
        b = a;
        b.ClipW = 3;
        Assert.False(StaticLayer.Same(in a, in b));
    }
}
