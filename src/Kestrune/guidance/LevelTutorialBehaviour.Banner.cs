/*
 * Holds the guide's banner wording and the two helpers that show or hide it. Stage set-ups and
 * event handlers call Say as the player's next task changes, and Quiet clears the banner once
 * guidance ends or the guide is disabled.
 */
namespace Kestrune;

public sealed partial class LevelTutorialBehaviour
{
    // What the banner says at each step: short, one line, in the words a player uses.
    public const string PICK_PATIENT_LINE = "Pick up the patient";
    public const string LAY_ON_TABLE_LINE = "Lay it on a table";
    public const string FETCH_SAUSAGE_LINE = "Fetch the sausage from the cabinet";
    public const string FETCH_PILL_LINE = "Fetch the pill from the cabinet";
    public const string BRING_ITEM_LINE = "Bring it to the patient";
    public const string COLLECT_MONEY_LINE = "Collect your money";
    public const string BUY_TABLE_LINE = "Stand on the pad to buy a table";
    public const string BUY_ANOTHER_TABLE_LINE = "Buy another table";
    public const string OPEN_ROOM_LINE = "Open a new table room";
    public const string HIRE_NURSE_LINE = "Hire a nurse at the desk";
    public const string OPEN_SECOND_ROOM_LINE = "Open the next table room";
    public const string OPEN_WING_LINE = "Open a new wing of the clinic";

    /// <summary>
    /// Does nothing before Initialise has fetched the game page or when that page has no banner.
    /// </summary>
    private void Say(string line) => uiGame?.TutorialBanner?.Show(line);

    private void Quiet() => uiGame?.TutorialBanner?.Hide();
}
