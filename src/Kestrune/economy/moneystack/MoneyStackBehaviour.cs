/*
 * Counts the money lying in a zone and shows it as pooled notes on fixed slots. AddMoney raises
 * the total and starts SpawnNotes, which adds the missing notes one at a time; Update calls
 * PickMoney while the player stands in the trigger and no notes are being laid. PickMoney credits
 * the whole total, clears it and sends the notes flying to the player. The total is the truth and
 * the notes are only its picture, so money is paid in full even where notes are missing.
 * Initialise must run before AddMoney for notes to appear.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>A zone's pile of banknotes: money waits here until the player walks over it.</summary>
public sealed class MoneyStackBehaviour : Behaviour
{
    public static readonly Vector3 DEFAULT_MONEY_SIZE = new(1f, 1.5f, 1f);
    /// <summary>
    /// Money per visible note, rounded down: 23 money shows 4 notes, and 4 money shows none
    /// although it can still be picked up.
    /// </summary>
    public const int MONEY_FOR_STACK = 5;

    public const string FLOATING_TEXT_MONEY = "Money";
    public const float NOTE_GROW_DURATION = 0.3f;
    public const float SPAWN_DELAY = 0.05f;
    public const float INTERSTITIAL_DELAY = 1f;
    public static readonly Vector3 FLOATING_TEXT_OFFSET = new(0f, 6f, 2f);

    public TemplateReference moneyPrefab;
    public Transform[] stackElementsHolders = Array.Empty<Transform>();

    [RuntimeState]
    private Pool? moneyPool;

    [RuntimeState]
    private Zone? zone;

    [RuntimeState]
    private int collectedMoney;

    [RuntimeState]
    private int activeMoneyElementsAmount;

    [RuntimeState]
    private List<Transform> activeMoneyElements = new();

    // The notes of the last pick-up: the two lists swap on each pick-up, so a pick-up makes no new list.
    [RuntimeState]
    private List<Transform> sentMoneyElements = new();

    [RuntimeState]
    private WaitForSeconds? spawnDelay;

    [RuntimeState]
    private bool isActive = true;

    [RuntimeState]
    private bool isPlayerInZone;

    [RuntimeState]
    private bool moneyAnimationIsPlaying;

    public int CollectedMoney => collectedMoney;

    public bool IsActive => isActive;

    public Zone? Zone => zone;

    public int ActiveMoneyElementsAmount => activeMoneyElementsAmount;

    public bool IsPlayerInZone => isPlayerInZone;

    public bool MoneyAnimationIsPlaying => moneyAnimationIsPlaying;

    public void Initialise(Zone zone)
    {
        this.zone = zone;
        spawnDelay = new WaitForSeconds(SPAWN_DELAY);
        // The pool is made once; a repeated call only changes the zone and renews the wait.
        if (moneyPool != null)
            return;
        var template = moneyPrefab.Template;
        if (template == null)
            Log.Error($"[MoneyStack]: note template \"{moneyPrefab.Name}\" is not registered; the stack counts money without notes");
        // Made even when the template is missing; SpawnNotes then sees the pool has no prefab and
        // lays nothing, while the total keeps counting.
        moneyPool = new Pool(new PoolSettings(moneyPrefab.Name, template, 3, true, Transform));
    }

    public void AddMoney(int amount)
    {
        collectedMoney += amount;
        // Raised before the routine starts so that Update cannot pick up the pile while it is
        // being laid. If no routine could be started nothing else would lower it, and the pile
        // could never be picked up by walking on it, hence the reset below.
        moneyAnimationIsPlaying = true;
        if (Tween.InvokeCoroutine(SpawnNotes()) == null)
            moneyAnimationIsPlaying = false;
    }

    private IEnumerator SpawnNotes()
    {
        // Only the difference is laid: with 23 money and 3 notes out, 23 / 5 - 3 gives 1 new note.
        var missing = collectedMoney / MONEY_FOR_STACK - activeMoneyElementsAmount;
        if (missing <= 0 || moneyPool?.SinglePoolPrefab == null)
        {
            moneyAnimationIsPlaying = false;
            yield break;
        }

        // Stops when the slots are full; money beyond that stays in collectedMoney and is paid
        // without a note of its own.
        for (var i = 0; i < missing && activeMoneyElementsAmount < stackElementsHolders.Length; i++)
        {
            // The routine runs on the tween host and outlives the stack: once the stack is gone (its level
            // left), its pool would make notes with no stack to sit on, seen and never collected.
            if (IsDestroyed)
                break;
            var note = moneyPool.GetPooledObject(false);
            if (note == null)
                break;
            // The count of notes out is also the index of the next free slot, so notes fill the
            // holders in array order and the count must rise with each note added.
            var slot = stackElementsHolders[activeMoneyElementsAmount];
            var t = note.Transform;
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = Quaternion.Identity;
            t.Position = slot.Position;
            t.Rotation = slot.Rotation;
            t.LocalScale = Vector3.Zero;
            note.SetActive(true);
            t.DOScale(DEFAULT_MONEY_SIZE, NOTE_GROW_DURATION).SetEasing(Ease.Type.BackOut);
            activeMoneyElements.Add(t);
            activeMoneyElementsAmount++;
            yield return spawnDelay;
        }
        moneyAnimationIsPlaying = false;
    }

    protected override void Update()
    {
        // Checked each frame rather than on entry, so money that arrives while the player is
        // already standing here is collected as well.
        if (isPlayerInZone && !moneyAnimationIsPlaying)
            PickMoney();
    }

    public void PickMoney()
    {
        // Update calls this on every frame the player stands here, so an empty pile must leave
        // before the sound, the text and the delayed advert.
        if (collectedMoney <= 0)
            return;

        AudioController.PlaySound(AudioController.Sounds?.moneyPickUpSound);
        CurrenciesController.Add(CurrencyType.Money, collectedMoney);
        FloatingTextController.SpawnFloatingText(FLOATING_TEXT_MONEY, "+" + collectedMoney.ToString(CultureInfo.InvariantCulture),
            Transform.Position + FLOATING_TEXT_OFFSET, Rotation.Euler(45f, 0f, 0f), 1f);
        // Cleared only after the credit and the floating text have read it, and before the next
        // frame could pay the same money again.
        collectedMoney = 0;

        SendNotesToPlayer();

        TutorialController.OnMoneyPicked();
        Tween.DelayedCall(INTERSTITIAL_DELAY, ShowInterstitial);
    }

    private static void ShowInterstitial() => AdsManager.ShowInterstitial(null);

    private void SendNotesToPlayer()
    {
        // The active list becomes the sent list, and the old sent list is emptied for the next
        // notes. Notes still flying from an earlier pick-up are unaffected by the Clear, since
        // each flight carries its own note as the argument.
        var notes = activeMoneyElements;
        activeMoneyElementsAmount = 0;
        activeMoneyElements = sentMoneyElements;
        activeMoneyElements.Clear();
        sentMoneyElements = notes;
        if (notes.Count == 0)
            return;

        var player = PlayerBehavior.GetBehavior();
        // From the last note laid to the first.
        for (var i = notes.Count - 1; i >= 0; i--)
        {
            var note = notes[i];
            note.DOScale(0f, GameRandom.Range(0.6f, 1.4f)).SetEasing(Ease.Type.SineIn);
            if (player == null)
            {
                // Nobody to fly to (the level is being torn down): the note goes straight back to the pool.
                note.SceneObject.SetActive(false);
                continue;
            }
            note.DOBezierFollow(player.Transform, GameRandom.Range(5, 10), GameRandom.Range(-1, 1), GameRandom.Range(0.4f, 1.0f))
                .SetEasing(Ease.Type.SineIn)
                .OnComplete(onNoteArrived, note);
        }
    }

    // One delegate for every note: the note rides along as the argument, so a pick-up makes no closures.
    private static readonly Action<object> onNoteArrived = static note => OnNoteArrived((Transform)note);

    private static void OnNoteArrived(Transform note)
    {
        // Deactivating the note ends its flight; the player is looked up again because the one it
        // set off towards may be gone by now.
        note.SceneObject.SetActive(false);
        PlayerBehavior.GetBehavior()?.PlayMoneyPickUpParticle();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isActive && other.CompareTag(PhysicsHelper.TAG_PLAYER))
            isPlayerInZone = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Unlike entry, leaving does not look at isActive, so the flag cannot stay set after the
        // player has gone.
        if (other.CompareTag(PhysicsHelper.TAG_PLAYER))
            isPlayerInZone = false;
    }
}
