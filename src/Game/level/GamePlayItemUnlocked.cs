/*
 * Grants a vehicle for certain level wins and runs the panel that presents it. IsNewItemUnlocked
 * asks CheckForNewItemUnlocked to match the current mode and level against the Awards table; a
 * match is saved at once, and its showcase model goes to ShowItem. The check also leaves the
 * vehicle's kind and number in ItemKind and Index, which OnBtnPress reads later, so the check has
 * to run before the button handler. The button handler then closes the panel and opens the
 * level-complete dialog.
 */
using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Level;

/// <summary>
/// After a win at levels 5, 8, 10 and 12 of the matching mode, unlocks the mode's next vehicle
/// in the save record and shows it, with a take and a close button; the level-complete dialog follows.
/// </summary>
public sealed class GamePlayItemUnlocked : SceneScript
{
    public enum ItemType { Boat = 0, JetSki = 1, Ship = 2 }

    /// <summary>Showcase of the boats: child n − 1 is boat n.</summary>
    public SceneObject? Bikes;

    /// <summary>Showcase of the jet skis.</summary>
    public SceneObject? Cars;

    /// <summary>Showcase of the ships.</summary>
    public SceneObject? Boats;

    public SceneObject? NewItemUnlockedObject;
    public UiText? HeadingText;
    public ItemType ItemKind;
    public int Index;

    /// <summary>
    /// Number counts from 1, so both the save list and the showcase children are read at Number -
    /// 1: boat 2 is entry 1.
    /// </summary>
    private readonly record struct Award(int Mode, int Level, ItemType Kind, int Number, string Heading);

    // Tested in this order; the first row whose vehicle is still locked is awarded.
    private static readonly Award[] Awards =
    [
        new(GameModes.Boats, 5, ItemType.Boat, 2, "NEW BOAT UNLOCKED"),
        new(GameModes.JetSkis, 5, ItemType.JetSki, 2, "NEW JETSKI UNLOCKED"),
        new(GameModes.Ships, 5, ItemType.Ship, 2, "NEW SHIP UNLOCKED"),
        new(GameModes.Boats, 8, ItemType.Boat, 3, "NEW BOAT UNLOCKED"),
        new(GameModes.JetSkis, 10, ItemType.JetSki, 3, "NEW JETSKI UNLOCKED"),
        new(GameModes.Ships, 12, ItemType.Ship, 3, "NEW SHIP UNLOCKED"),
    ];

    /// <summary>
    /// True means an unlock was saved, even if no showcase model was found and nothing is shown.
    /// </summary>
    public bool IsNewItemUnlocked()
    {
        Log.Info("GamePlayItemUnlocked_IsNewItemUnlocked");
        if (!CheckForNewItemUnlocked(out var showItem)) return false;
        if (showItem != null) ShowItem(showItem);
        return true;
    }

    public bool CheckForNewItemUnlocked(out SceneObject? showItem)
    {
        Log.Info("GamePlayItemUnlocked_CheckForNewItemUnlocked_start");
        var holder = DataHandler.Instance;
        var gm = GameManager.Instance;
        if (holder != null)
        {
            // Reloads the stored record first, so the unlock is tested against and written into
            // what was last saved.
            holder.Data = SaveLoadManager.LoadData();
            var data = holder.Data;
            if (data != null && gm.CurrentLevel is 5 or 8 or 10 or 12)
            {
                foreach (var row in Awards)
                {
                    if (row.Mode != gm.CurrentMode || row.Level != gm.CurrentLevel) continue;
                    var list = data.VehiclesOf(row.Mode);
                    // A vehicle already unlocked is passed over, so winning level 5 again in the
                    // same mode awards nothing and the method ends with false.
                    if (list == null || row.Number - 1 >= list.Length || list[row.Number - 1].IsUnlocked) continue;
                    if (HeadingText != null) HeadingText.Text = row.Heading;
                    Index = row.Number;
                    ItemKind = row.Kind;
                    showItem = ShowcaseChild(row.Kind, row.Number);
                    // The unlock is stored before the panel appears, so it stands whichever button
                    // the player presses.
                    list[row.Number - 1].IsUnlocked = true;
                    SaveLoadManager.SaveDate(data);
                    return true;
                }
            }
        }
        showItem = null;
        Log.Info("GamePlayItemUnlocked_CheckForNewItemUnlocked_End__NO_Item");
        return false;
    }

    private SceneObject? ShowcaseChild(ItemType kind, int number)
    {
        var showcase = kind switch
        {
            ItemType.Boat => Bikes,
            ItemType.JetSki => Cars,
            _ => Boats,
        };
        // Gives null when the showcase is unset or has too few children; number 3 needs at least
        // three.
        if (showcase == null || number - 1 >= showcase.Transform.ChildCount) return null;
        return showcase.Transform.GetChild(number - 1).Owner;
    }

    public void ShowItem(SceneObject item)
    {
        Log.Info("GamePlayItemUnlocked_ShowItem");
        item.SetActive(true);
        // The showcase parent must be active too, since a child of an inactive object stays
        // hidden.
        item.Transform.Parent?.Owner.SetActive(true);
        NewItemUnlockedObject?.SetActive(true);
        LevelManager.Instance?.HideOrActiveCanvas(true);
    }

    public void OnBtnPress(bool isSelected)
    {
        string flag = isSelected ? "True" : "False";
        Log.Info("GamePlayItemUnlocked_OnBtnPress_Event_Start__" + flag);
        // Only taking the vehicle makes it the current one and remembers it under its kind's key;
        // closing leaves the earlier choice in place.
        if (isSelected)
        {
            GameManager.Instance.CurrentBike = Index;
            var key = ItemKind switch
            {
                ItemType.Boat => PrefKeys.LastBoat,
                ItemType.JetSki => PrefKeys.LastJetSki,
                _ => PrefKeys.LastShip,
            };
            key.Set(Index);
        }
        NewItemUnlockedObject?.SetActive(false);
        var lm = LevelManager.Instance;
        if (lm != null)
        {
            // Undoes the canvas switch made in ShowItem before the level-complete dialog opens.
            lm.HideOrActiveCanvas(false);
            lm.SfxElements.FXAudioSource?.PlayOneShot(lm.SfxElements.LevelCompleteSfx);
            lm.GameElements.LevelComplete?.SetActive(true);
            lm.ShowAds("success");
        }
        Log.Info("GamePlayItemUnlocked_OnBtnPress_Event_End__" + flag);
    }
}
