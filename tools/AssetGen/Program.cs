// Writes the app's interface sounds (Resources/Sounds) and first icons (Resources/Sprites).
// Usage: dotnet run --project tools/AssetGen -- [path of src/Kovra.App/Resources]
using AssetGen;

var resources = args.Length > 0 ? args[0] : Path.Combine("src", "Kovra.App", "Resources");
Sounds.WriteAll(Path.Combine(resources, "Sounds"));
Sprites.WriteAll(Path.Combine(resources, "Sprites"));
Console.WriteLine("Assets written under " + Path.GetFullPath(resources));
