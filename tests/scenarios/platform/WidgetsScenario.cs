/*
 * Works a packed screen by taps, drags and keys, and reads the outcome from its labels, its
 * sprites and the objects that can be found. Open comes first, because it starts the script host
 * and puts up the window. The later steps share that one window and its state: ScrollList and
 * FollowLink both read the same answer label, TurnPage takes the wares away that ScrollList needs,
 * and Close removes the window itself.
 */
using LFPackSystem;
using Lumenfold.Scripting;
using Lumenfold.Startup;

namespace Lumenfold.Scenarios;

/// <summary>Works every control of the widget gallery, a packed screen that a packed script drives.</summary>
public sealed class WidgetsScenario : Scenario
{
    protected override void Play()
    {
        Step("The gallery opens", Open);
        Step("A button is clicked", Click);
        Step("A box is ticked and a slider moved", TickAndSlide);
        Step("A name is typed", TypeName);
        Step("The list scrolls behind its edges", ScrollList);
        Step("An icon is dragged to the slot", DragIcon);
        Step("A link is followed", FollowLink);
        Step("A tab turns the page", TurnPage);
        Step("Escape closes the window", Close);
    }

    void Open()
    {
        var host = Facade.AddManager<LuaManager>(ManagerName.LuaManager);
        host.InitStart();
        // The loader has to serve the script bundle before require can find the module, and the
        // module's global is set before the screen is instantiated.
        host.loader!.Serve((LuaHolder)OpenBundle($"{LuaLoader.BundleName}.ab").Main!);
        host.DoString("UIWidgetGallery = require 'samples.WidgetGallery'");
        ((SceneObject)OpenBundle("ui/uiwidgetgallery.ab").Main!).Instantiate();
        Run(0.3f);
        Shot("opened");
    }

    void Click()
    {
        Tap("Earn");
        Run(0.2f);
        Tap("Earn");
        CheckEqual("2", TextOf("Amount"));
        // Both gains must still be in flight, so the first has to outlast the 0.2 seconds between
        // the taps.
        CheckEqual(2, WidgetAt<FloatingText>("Gains").FlyingCount);
        Run(0.2f);
        Shot("clicked");
    }

    void TickAndSlide()
    {
        Check(SceneObject.Find("Cloak/Box/Mark") == null, "no tick at first");
        Tap("Cloak");
        Run(0.2f);
        Check(SceneObject.Find("Cloak/Box/Mark") != null, "a tick");
        // Ticking the box must leave the dye fully opaque; only then is the slider moved.
        CheckEqual(1f, WidgetAt<Sprite>("Dye").Alpha);

        // The label serves as a drop point at or beyond the slider's end, which gives 100%.
        // Dropping on the slider itself aims at its middle, which gives 50%.
        Drag("Dye/Thumb", "DyeShare");
        CheckEqual("100%", TextOf("DyeShare"));
        Drag("Dye/Thumb", "Dye");
        CheckEqual("50%", TextOf("DyeShare"));
    }

    void TypeName()
    {
        TypeInto("Name", "Mira 龙x");
        // Removes just the x: "Mira 龙x" becomes "Mira 龙", so the character before it, several
        // bytes long in UTF-8, must stay whole.
        Tap(Key.Backspace);
        Shot("typing");
        Tap(Key.Enter);
        CheckEqual("Welcome, Mira 龙!", TextOf("Greeting"));
    }

    void ScrollList()
    {
        Check(CanTap("Healing potion") && !CanTap("Book of sparks"), "only the first wares to be in reach");
        // Pulling a lower ware up to the first one's place scrolls the list by the distance
        // between them.
        Drag("Old map", "Healing potion");
        RunUntil(() => WidgetAt<ScrollView>("Wares/View").IsAtRest);
        Run(0.5f);
        Check(!CanTap("Healing potion"), "the first ware to have left the list's window");
        // The drag began on a ware, and the unchanged answer proves that it was not taken for a
        // click on it.
        CheckEqual("Ask me the way!", TextOf("Answer"));
        // A value of 1 means that the list has reached its end.
        CheckNear(1f, WidgetAt<ScrollBar>("Wares/Bar").Value, 0.01f);

        Tap("Warm heart");
        CheckEqual("Warm heart? A fine choice.", TextOf("Answer"));
        Shot("scrolled");
    }

    void DragIcon()
    {
        // Dropped on something other than the slot, the icon must leave the slot's image empty.
        Drag("Bolt/Icon", "Arrow");
        CheckEqual("", WidgetAt<Sprite>("Equipped/Icon").Image);
        Drag("Spin/Icon", "Equipped");
        CheckEqual("icon_spin", WidgetAt<Sprite>("Equipped/Icon").Image);
        // The slot takes a copy of the image, so the source icon must still be there to tap.
        Check(CanTap("Spin/Icon"), "the icon to have stayed in its own slot");
    }

    void FollowLink()
    {
        TapLink(WidgetAt<RichText>("Story"), "ruins");
        CheckEqual("The ruins? Follow the lanterns.", TextOf("Answer"));
    }

    void TurnPage()
    {
        Tap("NotesTab");
        Check(SceneObject.Find("Notes") != null && SceneObject.Find("Wares") == null, "the notes in place of the wares");
        Shot("notes");
    }

    void Close()
    {
        Tap(Key.Escape);
        Check(SceneObject.Find("Window") == null, "the window to be gone");
    }

    string TextOf(string path) => WidgetAt<Label>(path).Text;

    /// <summary>
    /// A missing bundle fails the check with its name, so callers need not test for null.
    /// </summary>
    Bundle OpenBundle(string name)
    {
        var bundle = Bundle.OpenWithDependencies(Path.Combine(Options.PackageFolder, "android", name));
        Check(bundle != null, $"the bundle {name}");
        return bundle;
    }
}
