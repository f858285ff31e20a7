using Lumenfold.Characters;
using Lumenfold.Combat;
using Lumenfold.Startup;
using Lumenfold.Media;

namespace Lumenfold.Scenarios;

/// <summary>
/// The hero's whole kit in the practice yard, by keys. The figures are those of level 1: he attacks with 100, a goblin with 40,
/// and nobody has any defence.
/// </summary>
public sealed partial class SparringScenario : StageScenario
{
    const int Rush = 201, Bolt = 202, Lob = 203, Spin = 204, Guard = 205;

    static readonly Vector3 DummySpot = new(0, 0, 2);

    readonly List<Hit> dealt = [];
    readonly List<Hit> taken = [];
    FightableCharacter dummy = null!;

    protected override void Play()
    {
        Step("The hero enters the yard with a sword", () =>
        {
            StartGame();
            LogIn("Mira");
            EnterWith("SwordIron", Rush, Bolt, Lob, Guard);
        });
        Step("Three blows make a combo", Combo);
        Step("The rush goes through its target", CastRush);
        Step("The bolt finds its target", CastBolt);
        Step("The lob bursts into a fan", CastLob);
        Step("Without SP there is no skill", RunOutOfSP);
        Step("Blows fill the fury, and the fury skill spends it", CastFury);
        Step("He blocks, parries and dodges a goblin, and kills it", FightGoblin);
        Step("He breaks the Warden's armour", BreakArmor);
        Step("He dies in slow motion and relives", DieAndRelive);
        Step("He comes back in other clothes, with a bow", ShootBow);
        Step("The spin goes on while its key is held", CastSpin);
    }

    static void Choose(string choices) => Lua<object>($"require('core.Profile').choose({{ {choices} }})");

    void EnterWith(string weapon, params int[] skills)
    {
        Choose($"weapon = '{weapon}', skills = {{ {string.Join(", ", skills)} }}");
        EnterStage(PracticeYard);
        Hero.onAttacking += context => dealt.Add(new(context));
        Hero.onAttacked += context => taken.Add(new(context));
        dummy = Spawn("Dummy", DummySpot)[0];

        // An eighth of a turn, so that he does not hide his target.
        Drag(new Vector2(860, 450), new Vector2(710, 450));
        Run(1f);
    }

    void Combo()
    {
        StandBefore(dummy, 2f);
        CheckDeals(() =>
        {
            foreach (var blow in (string[])["Attack01", "Attack02", "Attack03"])
            {
                Cast(Key.J, blow);
                AwaitFrame(blow == "Attack03" ? 14 : 8);
                Shot(blow.ToLowerInvariant());

                // The second blow comes as late as a combo allows, after the first one's clip.
                if (blow == "Attack01") AwaitState("Attack01Idle");
            }
        }, 100, 110, 180);
        CheckNear(3 * 4, Hero.furyValue, 0.01f);
    }

    void CastRush()
    {
        StandBefore(dummy, 4.5f);
        CheckDeals(() =>
        {
            Cast(Key.Digit1, "SkillRush", sp: 20);
            AwaitFrame(13);
            Shot("rush");
        }, 220);
        Check(Hero.Transform.Position.Z > DummySpot.Z + 1f, "him to stand behind the dummy");
        CheckEqual(GameLayer.ID.Player, Hero.Owner.Layer);
    }

    void CastBolt()
    {
        WalkTo(DummySpot + new Vector3(3, 0, 0));
        StandBefore(dummy, 7f);
        CheckDeals(() =>
        {
            Cast(Key.Digit2, "SkillBolt", sp: 20);
            AwaitFrame(19);
            Shot("bolt");
        }, 250);
    }

    void CastLob()
    {
        var behind = Spawn("Dummy", DummySpot + ((DummySpot - Hero.Transform.Position).Flat.Normalized * 4.5f))[0];
        CheckDeals(() =>
        {
            Cast(Key.Digit3, "SkillLob", sp: 35);
            AwaitFrame(24);
            Shot("lob");
            RunUntil(() => Projectiles("HeroEmber").Any());
            CheckEqual(5, Projectiles("HeroEmber").Count());
            Run(0.12f);
            Shot("burst");
        }, 300);
        CheckLoss(behind, behind.maxHP, [80]);
    }

    void RunOutOfSP()
    {
        Input.Feed.Press(Key.Digit3);
        RunUntil(() => Hero.curSP < 15 && StateOf(Hero) == "Idle", 20);
        Run(1f);
        CheckEqual("Idle", StateOf(Hero));
        Input.Feed.Release(Key.Digit3);
        AwaitQuiet();
    }

    void CastFury()
    {
        StandBefore(dummy, 2f);
        Hold(0.3f, Key.F);
        CheckEqual("Idle", StateOf(Hero));

        Input.Feed.Press(Key.J);
        RunUntil(() => Hero.furyValue >= 100, 30);
        Input.Feed.Release(Key.J);
        AwaitQuiet();

        CheckDeals(() =>
        {
            Cast(Key.F, "FuryStorm");
            CheckNear(0, Hero.furyValue, 0.01f);
            Check(!GameMainCamera.Instance.camera!.Enabled && CharacterManager.IsLockingCharacters(), "the cut-in to hold the view");
            foreach (var frame in (int[])[8, 27, 43])
            {
                AwaitFrame(frame);
                Shot($"fury-{frame}");
            }

            RunUntil(() => GameMainCamera.Instance.isValid && !CharacterManager.IsLockingCharacters());
        }, 200, 200, 600);
    }

    void ShootBow()
    {
        Choose("head = 'HeadSage', body = 'BodySage', face = 'FaceGlasses', ornament = 'OrnamentWings'");
        EnterWith("Bow", Rush, Bolt, Lob, Spin);
        CheckEqual(WeaponType.Bow, Hero.mainWeaponType);
        StandBefore(dummy, 7f);
        CheckDeals(() =>
        {
            Cast(Key.J, "Attack01");
            Cast(Key.J, "Attack02");
            Cast(Key.J, "Attack03");
            AwaitFrame(13);
            CheckEqual(3, Projectiles("HeroArrow").Count());
            Shot("bow");
        }, 80, 80, 60);
    }

    void CastSpin()
    {
        StandBefore(dummy, 1.8f);
        CheckDeals(() =>
        {
            Input.Feed.Press(Key.Digit4);
            AwaitState("SkillSpin");
            RunUntil(() => Playing.stateLoopedTimes == 1);
            Input.Feed.Release(Key.Digit4);
            Check(Hero.ContainsStateGlobalAction("Whirl"));
            Check(Hero.curSP < 60, "both passes to have been paid for");
            AwaitFrame(12);
            Shot("spin");
        }, 90, 90, 90, 90, 90, 90);
        Check(!Hero.ContainsStateGlobalAction("Whirl"));
        Check(Hero.ContainsStateGlobalMark("HasWhirled", GameplayObject.MarkScope.Character));
    }
}
