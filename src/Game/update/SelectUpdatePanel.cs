namespace Game.Update;

/// <summary>The store-update question (placeholder until built).</summary>
public sealed partial class SelectUpdatePanel
{
    private static string checkIsOutOfGoogleURL = "";

    public static string CheckIsOutOfGoogleURL => checkIsOutOfGoogleURL;

    public static void SetCheckIsOutOfGoogleURL(string url) => checkIsOutOfGoogleURL = url ?? "";
}
