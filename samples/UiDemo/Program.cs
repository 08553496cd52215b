using Duskline.Engine.Window;
using Duskline.UiDemo;

// Opens the demo in a window: the mouse hovers and presses, Space presses the second button by code, Escape is the
// back key, T switches the loose toggle by code.
using var host = new WindowHost(_ => ButtonDemo.Build(), "Duskline UI demo");
host.Run();
