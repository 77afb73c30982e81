using System.Reflection;

namespace Game.Content;

/// <summary>
/// The publisher's configuration of the desktop edition, as its server would send it: the pipe-skin price ladder,
/// the bowl's and the chest room's coins, the gift amounts, the offer frequencies and the hammers switched on.
/// Shipped in the game as PublishedConfig.json; a configuration file given at launch overrides it key by key.
/// </summary>
public static class PublishedConfig
{
    const string ResourceName = "Game.Content.Config.PublishedConfig.json";
    static string? text;

    /// <summary>The JSON object of remote keys.</summary>
    public static string Text => text ??= Read();

    static string Read()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException("The published configuration " + ResourceName + " is not in the game.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
