namespace Throttlefire.Game;

/// <summary>
/// The shield upgrade shop of character select: a purchase is confirmed on a panel, a balance too
/// low shows a message for a moment, and an owned upgrade cannot be bought again until a story level
/// has used it up.
/// </summary>
public sealed class CharacterUpgrades : Component
{
    public const float NotEnoughPointsSeconds = 1.5f;

    public Label? pointsText;
    public Button? shieldUpgradeButton;
    public GameObject? activatedUpgradeImage;
    public GameObject? confirmUpgradePanel;
    public GameObject? notEnoughPointsPanel;
    public int shieldUpgradeCost = 2000;

    private bool shieldUpgradeActivated;
    private int pointsAmount;

    protected override void Start()
    {
        InitPoints();
        InitCheckUpgrades();
    }

    public void InitPoints()
    {
        pointsAmount = StoredKeys.Points.Read(Host.Store);
        pointsText?.SetNumber(pointsAmount);
    }

    public void InitCheckUpgrades()
    {
        if (StoredKeys.ShieldUpgrade.Read(Host.Store) == 1) ShowOwned();
    }

    public void ShieldUpgradeButtonClicked()
    {
        if (shieldUpgradeActivated) return;
        if (pointsAmount >= shieldUpgradeCost)
        {
            confirmUpgradePanel?.SetActive(true);
            return;
        }
        notEnoughPointsPanel?.SetActive(true);
        Invoke(nameof(HideNotEnoughPointsPanel), NotEnoughPointsSeconds);
    }

    /// <summary>
    /// Buys the upgrade when it is not owned yet and the balance covers it; any other confirm (a double
    /// click, a held key, a script pressing twice) only closes the panel, so the balance never goes
    /// below zero and one purchase costs once.
    /// </summary>
    public void YesActivateUpgradeClicked()
    {
        if (shieldUpgradeActivated || pointsAmount < shieldUpgradeCost)
        {
            HideConfirmUpgradePanel();
            return;
        }
        pointsAmount -= shieldUpgradeCost;
        pointsText?.SetNumber(pointsAmount);
        var store = Host.Store;
        StoredKeys.Points.Write(store, pointsAmount);
        StoredKeys.ShieldUpgrade.Write(store, 1);
        ShowOwned();
        HideConfirmUpgradePanel();
    }

    public void HideConfirmUpgradePanel() => confirmUpgradePanel?.SetActive(false);

    public void HideNotEnoughPointsPanel() => notEnoughPointsPanel?.SetActive(false);

    private void ShowOwned()
    {
        if (shieldUpgradeButton is not null) shieldUpgradeButton.Interactable = false;
        activatedUpgradeImage?.SetActive(true);
        shieldUpgradeActivated = true;
    }
}
