using Velmora.Engine.Desktop.Drawing;

namespace Velmora.Engine.Desktop.Tests.Drawing;

public sealed class TextureBookTests
{
    // A painting's key: the picture and the width it is painted at.
    private static TextureBook<(string Picture, int Width)> NewBook() => new(k => k.Picture);

    // Adds each key in its own frame, in order, and returns the book at the frame after the last.
    private static TextureBook<(string, int)> Filled(params (string, int Width)[] keys)
    {
        var book = NewBook();
        foreach (var key in keys)
        {
            book.Add(key, key.Width);
            book.NextFrame();
        }
        return book;
    }

    private static void Advance(TextureBook<(string, int)> book, int frames)
    {
        for (var i = 0; i < frames; i++)
            book.NextFrame();
    }

    [Fact]
    public void Over_the_budget_the_least_recently_used_go_first_and_only_until_it_fits()
    {
        var book = Filled(("a", 100), ("b", 200), ("c", 300));
        book.Touch(("a", 100));
        book.NextFrame();
        book.Add(("d", 400), 400);

        var dropped = book.DropOverBudget(700).ToList();

        Assert.Equal([("b", 200), ("c", 300)], dropped);
        Assert.Equal(500, book.Bytes);
        Assert.True(book.Contains(("a", 100)));
        Assert.Equal(1000, book.PeakBytes);
    }

    [Fact]
    public void Textures_used_in_the_current_frame_stay_even_over_the_budget()
    {
        var book = Filled(("a", 100));
        book.Touch(("a", 100));
        book.Add(("b", 200), 200);

        Assert.Empty(book.DropOverBudget(50));
        Assert.Equal(300, book.Bytes);
    }

    [Fact]
    public void Adding_a_key_again_replaces_its_bytes()
    {
        var book = NewBook();
        book.Add(("a", 1), 100);
        book.Add(("a", 1), 40);

        Assert.Equal(40, book.Bytes);
        Assert.Equal(1, book.Count);
    }

    [Theory]
    // An older size idle past the limit, the picture since drawn at another size: freed.
    [InlineData(10, 11, true)]
    // Idle for exactly the limit: kept until it passes it.
    [InlineData(10, 10, false)]
    // Idle, but nothing of the picture was drawn after it: kept.
    [InlineData(10, -1, false)]
    public void A_pictures_older_size_goes_once_another_size_took_over_and_it_stayed_idle(int idleLimit, int idleFrames, bool dropped)
    {
        var book = Filled(("panel", 400));
        if (idleFrames >= 0)
        {
            // Frame 1: the new size arrives; the older one was last drawn in frame 0.
            book.Add(("panel", 480), 480);
            Advance(book, idleFrames - 1);
            book.Touch(("panel", 480));
        }
        else
        {
            Advance(book, idleLimit * 2);
        }

        var gone = book.DropSuperseded(idleLimit);

        Assert.Equal(dropped, gone.Contains(("panel", 400)));
        Assert.Equal(!dropped, book.Contains(("panel", 400)));
        Assert.True(idleFrames < 0 || book.Contains(("panel", 480)));
    }

    [Fact]
    public void Only_paintings_of_the_same_picture_replace_each_other()
    {
        var book = Filled(("coin", 64), ("rays", 256));
        Advance(book, 50);
        book.Add(("coin", 72), 72);
        book.Touch(("rays", 256));
        Advance(book, 50);
        book.Touch(("coin", 72));

        var gone = book.DropSuperseded(20);

        Assert.Equal([("coin", 64)], gone);
        Assert.Equal(72 + 256, book.Bytes);
    }

    [Fact]
    public void A_picture_shown_at_two_sizes_at_once_keeps_both()
    {
        var book = NewBook();
        book.Add(("coin", 64), 64);
        book.Add(("coin", 128), 128);
        for (var frame = 0; frame < 100; frame++)
        {
            book.NextFrame();
            book.Touch(("coin", 64));
            book.Touch(("coin", 128));
        }

        Assert.Empty(book.DropSuperseded(10));
        Assert.Equal(2, book.Count);
    }

    [Fact]
    public void The_most_recently_used_painting_stays_however_long_the_picture_is_gone()
    {
        var book = Filled(("popup", 300), ("popup", 320));
        Advance(book, 1000);

        var gone = book.DropSuperseded(10);

        Assert.Equal([("popup", 300)], gone);
        Assert.True(book.Contains(("popup", 320)));
    }
}
