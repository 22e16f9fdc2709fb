/*
 * Pins down how ArtCatalogue.SizeOfRoot reads a picture's size from the opening text of an SVG
 * file. One theory lists heads that yield a size, the other heads that must yield null instead of
 * an exception or a guess.
 */
using System.Numerics;
using Hexora.App;
using Xunit;

namespace Hexora.Tests.Assets;

public sealed class ArtSizeTests
{
    /// <summary>
    /// In the first row width and height win over a viewBox of 10 by 10; the viewBox counts only
    /// when they give no usable size.
    /// </summary>
    [Theory]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="1080" height="1920" viewBox="0 0 10 10">""", 1080f, 1920f)]
    [InlineData("""<?xml version="1.0"?><!-- a picture --><svg width='67px' height = "58" >""", 67f, 58f)]
    [InlineData("""<svg viewBox="0,0,120,80" xmlns="http://www.w3.org/2000/svg">""", 120f, 80f)]   // no width: the viewBox
    [InlineData("""<svg stroke-width="3" data-height="9" width="40" height="20">""", 40f, 20f)]   // names that only end alike
    [InlineData("""<svg width="0" height="20" viewBox="0 0 30 15">""", 30f, 15f)]                 // a zero side is no size
    public void The_root_elements_size_is_read_from_the_head_of_the_file(string head, float width, float height) =>
        Assert.Equal(new Vector2(width, height), ArtCatalogue.SizeOfRoot(head));

    [Theory]
    [InlineData("")]
    [InlineData("<html width=\"3\" height=\"4\">")]
    [InlineData("<svg width=\"3\" height=\"4\"")]         // the tag never ends
    [InlineData("<svg width=\"3\" height=\"4>")]           // a quote never closes
    [InlineData("<svg width=\"wide\" height=\"4\">")]
    public void Nothing_readable_gives_no_size(string head) => Assert.Null(ArtCatalogue.SizeOfRoot(head));
}
