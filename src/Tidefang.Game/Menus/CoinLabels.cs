using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>
/// Shows the stored coin balance on its own text label, read again every frame. The decimal text is
/// made only when the balance changes, so an idle screen allocates nothing.
/// </summary>
public sealed class UpdateCoins : Component
{
    public Text Text_TotalCoins;

    private int _shown;
    private bool _hasShown;

    public override void Start() => Text_TotalCoins = GetComponent<Text>();

    public override void Update()
    {
        if (Text_TotalCoins == null) return;
        int coins = StaticVariables.mi_TotalCoins;
        if (_hasShown && coins == _shown) return;
        _shown = coins;
        _hasShown = true;
        Text_TotalCoins.text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// Shows the stored coin balance from the moment it is created and rewrites the label only when the
/// balance differs from the one last shown (initially −1, so any balance counts as a change).
/// </summary>
public sealed class UpdateCoinCount : Component
{
    public Text _CoinText;
    public int currentCoinVal = -1;

    public override void Awake()
    {
        _CoinText = GetComponent<Text>();
        Show(StaticVariables.mi_TotalCoins);
    }

    public override void Update()
    {
        int coins = StaticVariables.mi_TotalCoins;
        if (coins != currentCoinVal) Show(coins);
    }

    private void Show(int coins)
    {
        currentCoinVal = coins;
        if (_CoinText != null) _CoinText.text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
