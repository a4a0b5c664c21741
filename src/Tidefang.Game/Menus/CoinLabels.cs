using Tidefang.Game.Core;

namespace Tidefang.Game.Menus;

/// <summary>
/// Shows the stored coin balance on its own text label, again whenever <see cref="CoinLedger"/> reports a
/// change. The decimal text is made only when the balance differs, so an idle screen allocates nothing.
/// </summary>
public sealed class UpdateCoins : Component
{
    public Text Text_TotalCoins;

    private int _shown, _revision;
    private bool _hasShown;

    public override void Start() => Text_TotalCoins = GetComponent<Text>();

    public override void Update()
    {
        if (Text_TotalCoins == null) return;
        int revision = CoinLedger.Revision;
        if (_hasShown && revision == _revision) return;
        _revision = revision;
        int coins = CoinLedger.Balance;
        if (_hasShown && coins == _shown) return;
        _shown = coins;
        _hasShown = true;
        Text_TotalCoins.text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// Shows the stored coin balance from the moment it is created and, whenever <see cref="CoinLedger"/> reports a
/// change, rewrites the label if the balance differs from the one last shown (initially −1, so any balance
/// counts as a change).
/// </summary>
public sealed class UpdateCoinCount : Component
{
    public Text _CoinText;
    public int currentCoinVal = -1;

    private int _revision;

    public override void Awake()
    {
        _CoinText = GetComponent<Text>();
        Show(CoinLedger.Balance);
    }

    public override void Update()
    {
        int revision = CoinLedger.Revision;
        if (revision == _revision) return;
        _revision = revision;
        int coins = CoinLedger.Balance;
        if (coins != currentCoinVal) Show(coins);
    }

    private void Show(int coins)
    {
        _revision = CoinLedger.Revision;
        currentCoinVal = coins;
        if (_CoinText != null) _CoinText.text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
