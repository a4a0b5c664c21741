/*
 * Checks that a texture made from encoded bytes knows its size but refuses pixel access, while one
 * made by size stores pixels.
 */
namespace Tidefang.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void AnEncodedPictureRefusesPixelReadsAndWritesWithAMessage_APixelPictureKeepsWhatIsWritten()
    {
        var png = new byte[24];
        png[0] = 0x89; png[1] = (byte)'P'; png[2] = (byte)'N'; png[3] = (byte)'G';
        // PNG keeps width in bytes 16 to 19 and height in 20 to 23, high byte first, hence 3 × 2.
        png[19] = 3; png[23] = 2;
        var picture = Texture2D.FromEncoded(png);
        Assert.Equal((3, 2), (picture.width, picture.height));
        Assert.Contains("no readable pixels", Assert.Throws<InvalidOperationException>(() => picture.GetPixel(0, 0)).Message);
        Assert.Contains("no editable pixels", Assert.Throws<InvalidOperationException>(() => picture.SetPixel(0, 0, Color.white)).Message);

        var made = new Texture2D(2, 2);
        made.SetPixel(1, 1, Color.white);
        Assert.Equal(Color.white, made.GetPixel(1, 1));
        Assert.Equal(Color.FromBytes(0, 0, 0, 0), made.GetPixel(0, 1));
    }
}
