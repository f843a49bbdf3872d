using Tumble.Desktop.Rendering.Pictures;
using Tumble.IconWriter;

// Writes tumble.png (Linux), tumble.ico (Windows) and tumble.icns (macOS) into the folder given.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Tumble.IconWriter FOLDER");
    return 2;
}
var folder = Directory.CreateDirectory(args[0]).FullName;
int[] icoSizes = [16, 32, 48, 64, 128, 256];
var pngs = new Dictionary<int, byte[]>();
foreach (var size in (int[])[.. icoSizes, 512, 1024])
    pngs[size] = Png.Encode(size, AppIcon.PaintRgba(size));

File.WriteAllBytes(Path.Combine(folder, "tumble.png"), pngs[256]);
File.WriteAllBytes(Path.Combine(folder, "tumble.ico"), IconFiles.Ico([.. icoSizes.Select(size => (size, pngs[size]))]));
// The ICNS types by size: icp4 16, icp5 32, icp6 64, ic07 128, ic08 256, ic09 512, ic10 1024.
File.WriteAllBytes(Path.Combine(folder, "tumble.icns"), IconFiles.Icns(
    [("icp4", pngs[16]), ("icp5", pngs[32]), ("icp6", pngs[64]), ("ic07", pngs[128]), ("ic08", pngs[256]), ("ic09", pngs[512]), ("ic10", pngs[1024])]));
return 0;
