/*
 * Writes the icon set to a temporary directory and reads the .ico back byte by byte, checking that
 * each directory entry gives the right size and that its offset and length cut out exactly the
 * matching PNG file.
 */
using CubeSiege.Platform.RaylibBackend;

namespace CubeSiege.Platform.Tests;

public class IconFilesTests
{
    [Fact]
    public void The_icon_files_hold_every_size_and_the_ico_points_at_each_png()
    {
        var dir = Directory.CreateTempSubdirectory("cubesiege-icons-").FullName;
        try
        {
            var files = IconFiles.WriteAll(dir);
            // One PNG for each size, plus the .ico itself.
            Assert.Equal(IconFiles.Sizes.Length + 1, files.Count);
            var ico = File.ReadAllBytes(Path.Combine(dir, "cube-siege.ico"));
            Assert.Equal(new byte[] { 0, 0, 1, 0 }, ico[..4]);
            int count = BitConverter.ToUInt16(ico, 4);
            Assert.Equal(IconFiles.Sizes.Length, count);
            for (int i = 0; i < count; i++)
            {
                // Entries of 16 bytes follow a 6-byte header, so the second starts at byte 22. The
                // size is a single byte, in which 256 does not fit and is stored as 0.
                int e = 6 + 16 * i;
                int size = ico[e] == 0 ? 256 : ico[e];
                Assert.Equal(IconFiles.Sizes[i], size);
                int length = BitConverter.ToInt32(ico, e + 8), offset = BitConverter.ToInt32(ico, e + 12);
                var png = File.ReadAllBytes(Path.Combine(dir, $"cube-siege-{size}.png"));
                Assert.Equal(png, ico[offset..(offset + length)]);
                // the PNG's own header says the size
                Assert.Equal(size, (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19]);
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
