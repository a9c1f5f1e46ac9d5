/*
 * Checks Mp4FrameRate.Read from both sides: the splash video in the output folder's assets must
 * give a rate, and files that are damaged, too short or missing must give null instead of an
 * exception.
 */
using TarnDash.Engine.Raylib;

namespace TarnDash.EndToEnd.Backend;

/// <summary>The frame rate read from an MP4 header, which spares the video player a probe program.</summary>
public sealed class Mp4FrameRateTests
{
    [Fact]
    public void FrameRate_OfTheSplashVideo_IsReadFromItsHeader()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "SplashVideo.mp4");
        Assert.True(File.Exists(path), path);
        Assert.Equal(30.0, Mp4FrameRate.Read(path)!.Value, 3);
    }

    [Fact]
    public void FrameRate_OfAFileThatIsNoMp4_IsUnknown()
    {
        var path = Path.GetTempFileName();
        try
        {
            // Empty, a bare 8-byte ftyp box, 4000 zero bytes, and a moov box that announces 200
            // bytes in an 11-byte file.
            var cases = new byte[][] { [], [0, 0, 0, 8, (byte)'f', (byte)'t', (byte)'y', (byte)'p'], new byte[4000], [0, 0, 0, 200, (byte)'m', (byte)'o', (byte)'o', (byte)'v', 1, 2, 3] };
            foreach (var bytes in cases)
            {
                File.WriteAllBytes(path, bytes);
                Assert.Null(Mp4FrameRate.Read(path));
            }
            Assert.Null(Mp4FrameRate.Read(path + ".missing"));
        }
        finally { File.Delete(path); }
    }
}
