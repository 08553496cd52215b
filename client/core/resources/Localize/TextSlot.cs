using Kelvra.Log;

namespace Project.Core;

/// <summary>
/// The state and load of one UI text key, shared by the key class that holds it: the text (null until a load has
/// finished) and the load in flight.
/// </summary>
/// <remarks>
/// A load finishes with a text or with <see cref="ResourceController.Missing"/>, never with null or empty; an error
/// writes one line, the key, " : " and the message, and goes no further. Loaded and broken texts are final, so a
/// later <see cref="Load"/> returns at once. Overlapping loads of one key share the load in flight: two independent
/// loads could otherwise let a failing one overwrite the text the other had just stored.
/// </remarks>
internal sealed class TextSlot
{
    private readonly string key;
    private Task? pending;

    public TextSlot(string key)
    {
        this.key = key;
        ResourceStatics.Register(() =>
        {
            Text = null;
            pending = null;
        });
    }

    public string? Text { get; set; }

    public Task Load()
    {
        if (!string.IsNullOrEmpty(Text))
        {
            return Task.CompletedTask;
        }
        return pending ??= Run();
    }

    private async Task Run()
    {
        try
        {
            Text = await ResourceController.Localize.Text.LoadAsync((object)ResourceController.Localize.Text.Address(key));
        }
        catch (Exception e)
        {
            Logger.Error(key + " : " + e.Message);
        }
        finally
        {
            if (string.IsNullOrEmpty(Text))
            {
                Text = ResourceController.Missing;
            }
            pending = null;
        }
    }
}
