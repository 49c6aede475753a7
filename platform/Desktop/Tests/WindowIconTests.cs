/*
 * Checks that WindowIcon.Read loads a PNG from a path with non-ASCII letters, and that a missing
 * or unreadable file gives an invalid image instead of an exception.
 */
using Raylib_cs;
using SkiaSharp;

namespace Tavolune.Engine.Desktop.Tests;

public class WindowIconTests
{
    [Theory]
    [InlineData("picture", true)]
    [InlineData("missing", false)]
    [InlineData("not a picture", false)]
    public void TheIconIsReadFromAFolderNamedInAnyLettersAndABadFileIsNoIcon(string what, bool valid)
    {
        // A player's folder may be named in letters of any script (a Chinese user name, an umlaut).
        string folder = Path.Combine(Path.GetTempPath(), "tavolune-icon-" + Guid.NewGuid().ToString("N"), "图标 Über");
        // Creates the GUID folder as well as the one inside it, which is why the cleanup deletes
        // the parent.
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, WindowIcon.FileName);
        try
        {
            if (what == "picture")
            {
                // Width and height differ so that swapping them would be noticed.
                using var bitmap = new SKBitmap(32, 16);
                bitmap.Erase(SKColors.Orange);
                using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
                File.WriteAllBytes(path, png.ToArray());
            }
            else if (what == "not a picture") File.WriteAllText(path, "not a PNG");

            var image = WindowIcon.Read(path);
            // The image is native memory that the garbage collector does not free, so it is
            // unloaded even when an assertion fails, but only if it was loaded.
            try
            {
                Assert.Equal(valid, (bool)Raylib.IsImageValid(image));
                if (valid) Assert.Equal((32, 16), (image.Width, image.Height));
            }
            finally { if (Raylib.IsImageValid(image)) Raylib.UnloadImage(image); }
        }
        finally { Directory.Delete(Path.GetDirectoryName(folder), recursive: true); }
    }
}
