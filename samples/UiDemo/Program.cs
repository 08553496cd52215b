using Duskline.Engine.Window;
using Duskline.UiDemo;

// Opens a demo in a window. Without an argument: the buttons and toggles (the mouse hovers and presses, Space
// presses the second button by code, Escape is the back key, T switches the loose toggle by code). With "focus":
// the grid of keyable buttons walked by keyboard and gamepad.
var focus = args.Contains("focus", StringComparer.Ordinal);
using var host = new WindowHost(_ => Build(), focus ? "Duskline focus demo" : "Duskline UI demo");
host.Run();

void Build()
{
    if (focus)
    {
        FocusDemo.Build();
    }
    else
    {
        ButtonDemo.Build();
    }
}
