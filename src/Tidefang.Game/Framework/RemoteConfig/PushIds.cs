namespace Tidefang.Game.Framework;

/// <summary>The push app id and sender id that the configuration hands over as "appid_senderid".</summary>
public static class PushIds
{
    /// <summary>
    /// Takes the app id (the text before the first "_") and the sender id (the text after it). Without a "_"
    /// only the app id is taken and the answer is false.
    /// </summary>
    public static bool Take(string value, AdManager ads)
    {
        string[] parts = value.Split('_');
        ads.PushAppID = parts[0];
        if (parts.Length < 2) return false;
        ads.PushSenderID = parts[1];
        return true;
    }
}
