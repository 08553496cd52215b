using System.Globalization;
using Duskline.Engine.Window;
using Duskline.ShopShots;

// Usage: Duskline.ShopShots CONTENT-FOLDER CATALOGUE [shop|rare|sheet] [en|ja] [ready-file]. Opens the shop over the built
// content (content/out) with the store catalogue (client/exe/store.json), against the stand-in servers started
// in-process on free ports with a fresh folder; "rare" turns the carousel to the second pack; "sheet" also starts buying the eleven-pack product, so the store's
// purchase sheet is up. The system language follows the language argument, as the store's own texts do. The ready
// file is written once the pictures have arrived. Run it with XDG_DATA_HOME on a scratch folder: it signs in.
var content = args.Length > 0 ? args[0] : "content/out";
var catalogue = args.Length > 1 ? args[1] : "client/exe/store.json";
var shot = args.Length > 2 ? args[2] : "shop";
var japanese = args.Length > 3 && args[3] == "ja";
var ready = args.Length > 4 ? args[4] : null;
CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.CurrentUICulture = new CultureInfo(japanese ? "ja-JP" : "en-US");
var director = new Director(content, catalogue, shot, japanese, ready);
using (var host = new WindowHost(_ => director.Start(), "Duskline shop"))
{
    host.Run();
}
await director.DisposeAsync();
