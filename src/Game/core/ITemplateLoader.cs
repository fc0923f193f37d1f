namespace Game.Core;

/// <summary>A loader of large JSON templates that can parse on the start-up worker task.</summary>
public interface ITemplateLoader
{
    /// <summary>Reads the text now and queues the parsing with <see cref="GameInitializer.AddAsyncTask"/>.</summary>
    void LoadTemplateAsync();
    /// <summary>Waits for a queued parse, or parses now when none was queued.</summary>
    void LoadTemplate();
}
