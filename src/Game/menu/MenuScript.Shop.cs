/*
 * Runs the shop on two index pairs: the selected entry, enlarged and described by the buy label,
 * and the active entry, stored in the profile. InitShop hooks each row button to OnColorSelect or
 * OnTrailSelect, which move only the selection. OnColorBuySet and OnTrailBuySet then act on that
 * selection, buying it first if it is not owned, and pass it to SetColor or SetTrail, which save
 * it as active. Button order in a row must match the order of its price array, since one index
 * serves both. OnSceneStart calls InitShop, then replays the profile's active entries through the
 * select and set methods.
 */
using System.Globalization;
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The colour and trail shop: a row of buttons each, the selected one enlarged, buying with gold or
/// selecting an owned one, and the gold shown.
/// </summary>
public sealed partial class MenuScript
{
    private void UpdateGoldText()
    {
        if (goldText == null) return;
        // Without a save manager the label reads 0.
        goldText.Text = (SaveManager.Instance?.state.gold ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    private void InitShop()
    {
        if (ColorPanel == null || TrailPanel == null) DebugLog.Info("You did not assign a color in the spector");
        SaveManager? save = SaveManager.Instance;
        if (ColorPanel != null)
        {
            for (int i = 0; i < ColorPanel.ChildCount; i++)
            {
                SceneObject child = ColorPanel.GetChild(i).SceneObject;
                // The lambda needs its own copy: a for loop has one shared i, which would equal
                // ChildCount by the time a button is clicked.
                int index = i;
                child.GetComponent<Button>()?.OnClick.AddListener(() => OnColorSelect(index));
                if (child.GetComponent<Image>() is Image image) image.Color = save != null && save.IsColorOwned(i) ? OwnedColor : NotOwnedColor;
            }
        }
        if (TrailPanel != null)
        {
            for (int i = 0; i < TrailPanel.ChildCount; i++)
            {
                SceneObject child = TrailPanel.GetChild(i).SceneObject;
                int index = i;
                child.GetComponent<Button>()?.OnClick.AddListener(() => OnTrailSelect(index));
                if (child.GetComponent<Image>() is Image image) image.Color = save != null && save.isTrailOwned(i) ? OwnedColor : NotOwnedColor;
            }
        }
    }

    private void OnColorSelect(int currentIndex)
    {
        // An index beyond the row (a damaged profile) selects the nearest button; the profile keeps its value.
        currentIndex = RowIndex(ColorPanel, colorCost, currentIndex);
        // The selected index starts at 0, so an active colour of 0 returns here at scene start;
        // OnSceneStart scales that button itself and SetColor writes its label. The return also
        // keeps the two scalings below from hitting the same button, where the second would undo
        // the first.
        if (currentIndex == selectedColorIndex) return;
        ScaleButton(ColorPanel, currentIndex, SelectedScale);
        ScaleButton(ColorPanel, selectedColorIndex, Vector3.One);
        selectedColorIndex = currentIndex;
        bool owned = SaveManager.Instance?.IsColorOwned(currentIndex) ?? false;
        SetLabel(colorBuySetText, owned ? (currentIndex == activeColorIndex ? "Current" : "Select") : "Buy: " + colorCost[currentIndex].ToString(CultureInfo.InvariantCulture));
    }

    private void OnTrailSelect(int currentIndex)
    {
        currentIndex = RowIndex(TrailPanel, trailCost, currentIndex);
        if (currentIndex == selectedTrailIndex) return;
        ScaleButton(TrailPanel, currentIndex, SelectedScale);
        ScaleButton(TrailPanel, selectedTrailIndex, Vector3.One);
        selectedTrailIndex = currentIndex;
        bool owned = SaveManager.Instance?.isTrailOwned(currentIndex) ?? false;
        // With the default prices, an unowned trail 3 reads "Buy: 60".
        SetLabel(trailBuyText, owned ? (currentIndex == activeTrailIndex ? "Current" : "Select") : "Buy: " + trailCost[currentIndex].ToString(CultureInfo.InvariantCulture));
    }

    private void SetColor(int index)
    {
        // The index is stored as given, not clamped, so the call at scene start writes back the
        // value it read from the profile.
        activeColorIndex = index;
        SaveManager? save = SaveManager.Instance;
        if (save != null) save.state.activeColor = index;
        SetLabel(colorBuySetText, "Current");
        save?.Save();
    }

    private void SetTrail(int index)
    {
        activeTrailIndex = index;
        SaveManager? save = SaveManager.Instance;
        if (save != null) save.state.activeTrail = index;
        SetLabel(trailBuyText, "Current");
        save?.Save();
    }

    public void OnColorBuySet()
    {
        DebugLog.Info("BuyColor");
        int i = selectedColorIndex;
        SaveManager? save = SaveManager.Instance;
        if (save == null) return;
        if (save.IsColorOwned(i))
        {
            SetColor(i);
            return;
        }
        // A false result is reported as too little gold and leaves the active colour, tint and
        // gold label as they were.
        if (save.BuyColor(i, colorCost[i]))
        {
            SetColor(selectedColorIndex);
            TintButton(ColorPanel, i, OwnedColor);
            UpdateGoldText();
        }
        else DebugLog.Info("Not enough gold");
    }

    public void OnTrailBuySet()
    {
        DebugLog.Info("trailColor");
        int i = selectedTrailIndex;
        SaveManager? save = SaveManager.Instance;
        if (save == null) return;
        if (save.isTrailOwned(i))
        {
            SetTrail(i);
            return;
        }
        if (save.BuyTrail(i, trailCost[i]))
        {
            // A bought trail becomes the active one at once, with no second press.
            SetTrail(selectedTrailIndex);
            TintButton(TrailPanel, i, OwnedColor);
            UpdateGoldText();
        }
        else DebugLog.Info("Not enough gold");
    }

    /// <summary>An index held within the row's buttons and prices.</summary>
    private static int RowIndex(Transform? row, int[] costs, int index)
    {
        // The shorter of buttons and prices sets the limit: 6 buttons with 4 prices give a count
        // of 4, so index 9 becomes 3.
        int count = row != null ? Math.Min(row.ChildCount, costs.Length) : costs.Length;
        // Math.Clamp throws when its maximum is below its minimum, so a count of 0 is answered
        // before it.
        return count <= 0 ? 0 : Math.Clamp(index, 0, count - 1);
    }

    private static void ScaleButton(Transform? row, int index, Vector3 scale)
    {
        // RowIndex gives 0 for an empty row, which has no child 0 to scale; this check makes that
        // a no-op.
        if (row == null || index < 0 || index >= row.ChildCount) return;
        row.GetChild(index).LocalScale = scale;
    }

    private static void TintButton(Transform? row, int index, Color color)
    {
        if (row == null || index < 0 || index >= row.ChildCount) return;
        if (row.GetChild(index).SceneObject.GetComponent<Image>() is Image image) image.Color = color;
    }

    private static void SetLabel(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
