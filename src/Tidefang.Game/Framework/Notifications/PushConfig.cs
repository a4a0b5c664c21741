namespace Tidefang.Game.Framework;

/// <summary>
/// The built-in push app ids, one per game category, and the reminder lines the notification controller
/// rotates through. The game's category is the ad manager's (remote configuration may change it).
/// </summary>
public static class PushConfig
{
    /// <summary>This game's category, as the ad manager names it.</summary>
    public static string Game_Category => (AdManager.instance != null ? AdManager.instance.Game_Category : AdManager.GameCategory.Action).ToString();

    /// <summary>Action, Tapping and Other share one id; the other five categories have one each.</summary>
    public static string AppIdFor(string category) => category switch
    {
        "Action" or "Tapping" or "Other" => "32cbcd05-e23b-4817-9334-1c78d1ed90ab",
        "Casual" => "40abd943-e620-47b1-bef1-1bc6b82cd041",
        "Driving" => "ed6cf09e-34ad-430f-8bb4-1db5e533d81a",
        "Match3" => "d931b023-8a5d-4bef-9be7-4c43ffad9c84",
        "Racing" => "4dda63aa-0a46-4515-ba2c-ab5c08a486af",
        "Simulation" => "4dd038e7-6bdf-40a3-b9ff-a5f6eb4836ed",
        _ => null,
    };

    /// <summary>The reminders in rotation order, with their kinds and coins.</summary>
    public static readonly (string text, NotificationController.RewardType kind, int coins)[] Reminders =
    {
        ("The lagoon is calm again... too calm. Come back: 50 coins are waiting for you!", NotificationController.RewardType.Coins, 50),
        ("Bathers are back on the beach. Your shark is hungry!", NotificationController.RewardType.None, 0),
        ("A new hunt is waiting under the reef. Take 100 coins and dive in!", NotificationController.RewardType.Coins, 100),
        ("The boats have forgotten you. Time to remind them.", NotificationController.RewardType.None, 0),
    };
}
