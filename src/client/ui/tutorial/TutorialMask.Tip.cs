/*
 * Places the mask's tip beside the hole and mirrors its box to suit. BindTip keeps the box's
 * authored anchors before anything rewrites them. ResetTip then sets the text at each opening, and
 * UpdateTip works out side and position from the kept values, so repeated mirroring does not add
 * up.
 */
namespace Lumenfold.UI;

public sealed partial class TutorialMask
{
    Transform trTip = null!;
    Label labTip = null!;
    Sprite tipBox = null!;

    // The box as it was authored, for a tip below the hole.
    int boxAnchorL;
    int boxAnchorR;
    int boxAnchorT;
    int boxAnchorB;

    void BindTip(Label tip, Sprite box)
    {
        trTip = tip.Transform;
        labTip = tip;
        tipBox = box;
        boxAnchorL = box.LeftAnchor.Absolute;
        boxAnchorR = box.RightAnchor.Absolute;
        boxAnchorT = box.TopAnchor.Absolute;
        boxAnchorB = box.BottomAnchor.Absolute;
    }

    void ResetTip(string? tip)
    {
        trTip.Owner.SetActive(!string.IsNullOrEmpty(tip));
        labTip.Text = tip ?? "";
        tipBox.UpdateAnchors();
    }

    void UpdateTip(Widget reference)
    {
        if (!trTip.Owner.Active) return;
        var hole = PlaceOf(reference, trTip);
        var isAtRightEdge = hole.X + tipBox.Width + tipSpacing >= wiBlo.Width / 2;
        var isAbove = hole.Y + reference.Height / 2 + tipBox.Height + tipSpacing < wiBlo.Height / 2;
        // Puts the box's near edge on the widget's edge: for a widget 100 high, a label 40 high
        // and a top anchor of 30, the label's centre lies 50 + 20 + 30 = 100 from the hole's
        // centre.
        var distance = reference.Height / 2 + labTip.Height / 2 + boxAnchorT;

        labTip.Pivot = isAtRightEdge ? Pivot.Right : Pivot.Left;
        TurnBox(isAtRightEdge, isAbove);
        trTip.LocalPosition = hole + new Vector3(-(isAtRightEdge ? boxAnchorR : boxAnchorL), isAbove ? distance : -distance, 0f);
        RefreshPanel();
    }

    /// <summary>Mirrors the box so that its pointer is at the corner next to the hole.</summary>
    void TurnBox(bool isAtRightEdge, bool isAbove)
    {
        // Top and bottom trade places with their signs changed: 30 and -10 become 10 and -30.
        if (isAbove) tipBox.SetAnchor(trTip.Owner, boxAnchorL, -boxAnchorT, boxAnchorR, -boxAnchorB);
        else tipBox.SetAnchor(trTip.Owner, boxAnchorL, boxAnchorB, boxAnchorR, boxAnchorT);
        tipBox.Flip = (isAtRightEdge ? Flip.Horizontally : Flip.None) | (isAbove ? Flip.Vertically : Flip.None);
    }
}
