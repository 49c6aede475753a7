using Tavolune.Engine.Desktop;

namespace Tavolune.Engine.Desktop.Tests;

public class StaticLayerTests
{
    /// <summary>A scene of <paramref name="count"/> sprites side by side; <paramref name="moving"/> is shifted by the frame number.</summary>
    static DrawList Frame(int count, int frame, int moving = -1, int movesEvery = 1)
    {
        var list = new DrawList();
        for (int i = 0; i < count; i++)
        {
            ref var c = ref list.Add();
            c.Kind = DrawKind.Sprite;
            (c.X, c.Y, c.W, c.H) = (i * 10, 0, 10, 10);
            if (i == moving) c.X += frame / movesEvery;
        }
        return list;
    }

    static uint[] Textures(int count, uint id = 7) => Enumerable.Repeat(id, count).ToArray();

    [Fact]
    public void AStillSceneIsPaintedIntoTheLayerOnceAndCopiedAfter()
    {
        var layer = new StaticLayer();
        var tex = Textures(8);
        Assert.Equal(0, layer.Plan(Frame(8, 0), tex, 100, 100, out bool repaint)); // nothing to compare with yet
        Assert.False(repaint);
        Assert.Equal(8, layer.Plan(Frame(8, 1), tex, 100, 100, out repaint));
        Assert.True(repaint);
        for (int f = 2; f < 40; f++)
        {
            Assert.Equal(8, layer.Plan(Frame(8, f), tex, 100, 100, out repaint));
            Assert.False(repaint);
        }
    }

    [Theory]
    [InlineData(1)]  // moves every frame
    [InlineData(4)]  // a bar that shrinks every few frames: still only what is before it
    public void WhatMovesAndAllAfterItArePaintedEachFrame(int movesEvery)
    {
        var layer = new StaticLayer();
        var tex = Textures(10);
        int repaints = 0, last = 0;
        for (int f = 0; f < 120; f++)
        {
            last = layer.Plan(Frame(10, f, moving: 3, movesEvery), tex, 100, 100, out bool repaint);
            if (repaint) repaints++;
        }
        Assert.Equal(3, last);
        Assert.InRange(repaints, 1, 2);
    }

    [Fact]
    public void ANewTextureOrViewportSizePaintsTheLayerAgain()
    {
        var layer = new StaticLayer();
        for (int f = 0; f < 3; f++) layer.Plan(Frame(6, f), Textures(6), 100, 100, out _);
        // A sharper texture of one picture came in: the layer does not stand for it until painted again.
        var sharper = Textures(6);
        sharper[4] = 9;
        Assert.Equal(0, layer.Plan(Frame(6, 3), sharper, 100, 100, out bool repaint));
        for (int f = 4; f < 4 + StaticLayer.RebuildGap && !repaint; f++) layer.Plan(Frame(6, f), sharper, 100, 100, out repaint);
        Assert.True(repaint);
        Assert.Equal(0, layer.Plan(Frame(6, 40), sharper, 200, 100, out _));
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
