/*
 * Decodes the given PNG files into canvases and lays them out row by row, in input order, on one
 * sheet that is returned as PNG bytes. For each picture, Draw first paints the checker over the
 * cell and then blends the scaled picture on top, so the pattern shows through transparent parts.
 */
using Duskline.ContentBuilder.Bundles;
using StbImageSharp;

namespace Duskline.ContentBuilder.Pictures;

/// <summary>All pictures on one sheet, each scaled into a cell over a checker that shows its transparency.</summary>
public static class ContactSheet
{
    private const int Cell = 136;
    private const int Gap = 8;
    private const int Columns = 12;

    public static byte[] Draw(IEnumerable<AssetFile> pictures)
    {
        var images = pictures.Select(p => Decode(p.Bytes)).ToArray();
        // Rounds up: 13 pictures give 24 / 12 = 2 rows. No pictures give 0 rows and a sheet one
        // gap high.
        var rows = (images.Length + Columns - 1) / Columns;
        var sheet = new Canvas(Columns * (Cell + Gap) + Gap, rows * (Cell + Gap) + Gap, Color.Hex("#202430"));
        for (var i = 0; i < images.Length; i++)
        {
            var x0 = Gap + i % Columns * (Cell + Gap);
            var y0 = Gap + i / Columns * (Cell + Gap);
            Checker(sheet, x0, y0);
            var image = images[i];
            // The smaller ratio makes both sides fit. A 256 by 512 picture becomes 68 by 136 and
            // starts 34 pixels into the cell.
            var scale = MathF.Min((float)Cell / image.Width, (float)Cell / image.Height);
            var w = Math.Max(1, (int)(image.Width * scale));
            var h = Math.Max(1, (int)(image.Height * scale));
            sheet.Draw(image.Scaled(w, h), x0 + (Cell - w) / 2, y0 + (Cell - h) / 2);
        }
        return sheet.ToPng();
    }

    private static Canvas Decode(byte[] png)
    {
        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        var canvas = new Canvas(image.Width, image.Height);
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var i = (y * image.Width + x) * 4;
                canvas[x, y] = new Color(image.Data[i] / 255f, image.Data[i + 1] / 255f, image.Data[i + 2] / 255f, image.Data[i + 3] / 255f);
            }
        }
        return canvas;
    }

    private static void Checker(Canvas sheet, int x0, int y0)
    {
        for (var y = 0; y < Cell; y++)
        {
            for (var x = 0; x < Cell; x++)
            {
                // Assigned, not blended, so the sheet's background is replaced.
                sheet[x0 + x, y0 + y] = (x / 8 + y / 8) % 2 == 0 ? Color.Hex("#3a3f4c") : Color.Hex("#454b5a");
            }
        }
    }
}
