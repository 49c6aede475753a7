using Tavolune.Engine.Desktop;

namespace Tavolune.Engine.Desktop.Tests;

public class StaticLayerTests
{
    const int Settle = StaticLayer.RebuildGap;

    /// <summary>A row of <paramref name="count"/> sprites, 10 pixels apart; <paramref name="moving"/> bobs up and down a pixel every <paramref name="movesEvery"/> frames.</summary>
    static (DrawList list, StaticLayer.Bounds[] bounds) Frame(int count, int frame, int moving = -1, int movesEvery = 1, float width = 10)
    {
        var list = new DrawList();
        for (int i = 0; i < count; i++)
        {
            ref var c = ref list.Add();
            c.Kind = DrawKind.Sprite;
            (c.X, c.Y, c.W, c.H) = (i * 10, 0, width, 10);
            if (i == moving) c.Y += frame / movesEvery % 3;
        }
        return (list, BoundsOf(list));
    }

    static StaticLayer.Bounds[] BoundsOf(DrawList list)
    {
        var bounds = new StaticLayer.Bounds[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            bounds[i] = new StaticLayer.Bounds(c.X, c.Y, c.X + c.W, c.Y + c.H);
        }
        return bounds;
    }

    static uint[] Textures(int count, uint id = 7) => Enumerable.Repeat(id, count).ToArray();

    static int Members(StaticLayer layer, int count) => Enumerable.Range(0, count).Count(layer.IsMember);

    /// <summary>Plans frames of the same still row until the layer is painted and in use.</summary>
    static int Settled(StaticLayer layer, int count, int width = 100, int height = 100)
    {
        int f = 0;
        for (; f <= Settle; f++) { var (l, b) = Frame(count, f); layer.Plan(l, Textures(count), b, b, width, height, out _); }
        return f;
    }

    [Fact]
    public void AStillSceneIsPaintedIntoTheLayerOnceItHasSettledAndCopiedAfter()
    {
        var layer = new StaticLayer();
        var tex = Textures(8);
        int repaints = 0;
        for (int f = 0; f < Settle + 40; f++)
        {
            var (list, bounds) = Frame(8, f);
            bool used = layer.Plan(list, tex, bounds, bounds, 100, 100, out var repaint);
            Assert.Equal(f >= Settle, used);
            if (repaint != StaticLayer.Repaint.None) repaints++;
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
            layer.Plan(list, tex, bounds, bounds, 200, 100, out var repaint);
            if (repaint != StaticLayer.Repaint.None) repaints++;
        }
        Assert.False(layer.IsMember(3));
        Assert.Equal(members, Members(layer, 10));
        Assert.Equal(1, repaints);
    }

    [Fact]
    public void WhatMovesKeepsOutOnlyWhatItPaintsUnder()
    {
        // Sprite 3 moves and is wide enough to reach under sprite 4; painted over the layer, the
        // opaque pictures after it leave only its left part showing, clear of 4.
        var layer = new StaticLayer();
        var tex = Textures(6);
        for (int f = 0; f < 60; f++)
        {
            var (list, bounds) = Frame(6, f, moving: 3, width: 18);
            var reach = (StaticLayer.Bounds[])bounds.Clone();
            reach[3].Right = 40;
            layer.Plan(list, tex, bounds, reach, 100, 100, out _);
        }
        Assert.False(layer.IsMember(3));
        Assert.True(layer.IsMember(4));
        Assert.Equal(5, Members(layer, 6));
    }

    [Fact]
    public void AMemberThatChangesLeavesAndOnlyItsPlaceIsPaintedAgain()
    {
        var layer = new StaticLayer();
        int f = Settled(layer, 6);
        // A sharper texture of one picture came in: the layer stands for the rest at once, with
        // that picture's place painted again without it.
        var sharper = Textures(6);
        sharper[4] = 9;
        var (list, bounds) = Frame(6, f++);
        Assert.True(layer.Plan(list, sharper, bounds, bounds, 100, 100, out var repaint));
        Assert.Equal(StaticLayer.Repaint.Parts, repaint);
        Assert.Equal(1, layer.PartCount);
        Assert.Equal(new PixelRect(40, 0, 10, 10), layer.Part(0));
        Assert.False(layer.IsMember(4));
        Assert.True(layer.IsMember(5));
        // Once it has settled it is not taken back in by itself: too little to paint for.
        for (int k = 0; k < Settle * 3; k++)
        {
            (list, bounds) = Frame(6, f++);
            Assert.True(layer.Plan(list, sharper, bounds, bounds, 100, 100, out repaint));
            Assert.Equal(StaticLayer.Repaint.None, repaint);
        }
        // A wider viewport: the painted layer no longer fits; it is painted whole again.
        (list, bounds) = Frame(6, f);
        Assert.True(layer.Plan(list, sharper, bounds, bounds, 200, 100, out repaint));
        Assert.Equal(StaticLayer.Repaint.Whole, repaint);
    }

    [Fact]
    public void APictureAddedOrRemovedBeforeTheOthersLeavesThemInTheLayer()
    {
        var layer = new StaticLayer();
        int f = Settled(layer, 8, width: 200);
        // A picture comes in at the front, far below the row: the row shifts down the list.
        var (row, _) = Frame(8, f);
        var added = new DrawList();
        ref var extra = ref added.Add();
        extra.Kind = DrawKind.Sprite;
        (extra.X, extra.Y, extra.W, extra.H) = (150, 50, 10, 10);
        for (int i = 0; i < row.Count; i++) added.Add() = row[i];
        Assert.True(layer.Plan(added, Textures(9), BoundsOf(added), BoundsOf(added), 200, 100, out var repaint));
        Assert.Equal(StaticLayer.Repaint.None, repaint);
        Assert.False(layer.IsMember(0));
        Assert.Equal(8, Members(layer, 9));
        // It goes again, and a picture in the middle of the row goes with it: only that one's place is painted.
        var removed = new DrawList();
        for (int i = 0; i < row.Count; i++) if (i != 3) removed.Add() = row[i];
        Assert.True(layer.Plan(removed, Textures(7), BoundsOf(removed), BoundsOf(removed), 200, 100, out repaint));
        Assert.Equal(StaticLayer.Repaint.Parts, repaint);
        Assert.Equal(1, layer.PartCount);
        Assert.Equal(new PixelRect(30, 0, 10, 10), layer.Part(0));
        Assert.Equal(7, Members(layer, 7));
    }

    [Fact]
    public void WhenMostOfTheLayerChangesItIsPaintedWholeAfterTheGap()
    {
        var layer = new StaticLayer();
        int f = Settled(layer, 10, height: 10);
        // Every picture but the first two moves a little: far more than the share mended in parts.
        var (list, bounds) = Frame(10, f++);
        for (int i = 2; i < list.Count; i++) list[i].Y += 5;
        bounds = BoundsOf(list);
        Assert.False(layer.Plan(list, Textures(10), bounds, bounds, 100, 10, out var repaint));
        Assert.Equal(StaticLayer.Repaint.None, repaint);
        int waited = 1;
        while (true)
        {
            bool used = layer.Plan(list, Textures(10), bounds, bounds, 100, 10, out repaint);
            waited++;
            if (used) break;
        }
        Assert.Equal(StaticLayer.Repaint.Whole, repaint);
        Assert.InRange(waited, Settle, Settle + 1);
        // The moved ones come back in once they have settled, painted in where they are now.
        for (int k = 0; k < Settle * 2; k++) layer.Plan(list, Textures(10), bounds, bounds, 100, 10, out _);
        Assert.Equal(10, Members(layer, 10));
    }

    [Fact]
    public void PlacesToPaintThatMeetAreJoinedAndThereAreNeverTooMany()
    {
        var layer = new StaticLayer();
        const int count = 40;
        int f = 0;
        for (; f <= Settle; f++) { var (l, b) = Frame(count, f); layer.Plan(l, Textures(count), b, b, 400, 100, out _); }
        // Every other picture gets a new texture: twenty places, more than are kept apart.
        var tex = Textures(count);
        for (int i = 0; i < count; i += 2) tex[i] = 9;
        var (list, bounds) = Frame(count, f);
        Assert.True(layer.Plan(list, tex, bounds, bounds, 400, 100, out var repaint));
        Assert.Equal(StaticLayer.Repaint.Parts, repaint);
        Assert.InRange(layer.PartCount, 1, StaticLayer.MaxParts);
        for (int i = 0; i < count; i += 2)
        {
            bool covered = false;
            for (int k = 0; k < layer.PartCount; k++)
            {
                var p = layer.Part(k);
                covered |= p.X <= i * 10 && p.Right >= i * 10 + 10 && p.Y <= 0 && p.Bottom >= 10;
            }
            Assert.True(covered, "the place of picture " + i + " is not painted again");
        }
        // Neighbours touch at their edges, so the joined places may not overlap each other.
        for (int a = 0; a < layer.PartCount; a++)
            for (int b = a + 1; b < layer.PartCount; b++)
                Assert.False(PixelRect.Intersect(layer.Part(a), layer.Part(b)).Width > 0 && PixelRect.Intersect(layer.Part(a), layer.Part(b)).Height > 0);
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
