using System.Numerics;
using Lanefire.Engine;
using Lanefire.Game.Gameplay;

namespace Lanefire.Game.Level;

/// <summary>
/// Shoot mode on the gameplay screen: the gun's handle on the receptor row (its area is where notes are
/// shot), the flat gun under it showing the skin, the turret at the bottom centre that turns to face the
/// handle, the sparks and press effects, the drag hint, the handle's home marker, and with autoplay the
/// auto-aim areas in the lanes. All of it is shown in shoot mode only, with the miss line of the
/// receptors' layout. The mode switch sits top left, opposite the pause button.
/// </summary>
public static class ShootLayout
{
    // ---- the gun -----------------------------------------------------------------------------------
    /// <summary>The handle stands on the receptor row, so a head reaches it at the note's time.</summary>
    public static readonly Vector2 HomePosition = new(0, GamePlayLayout.ReceptorY);

    /// <summary>
    /// The gun's area: narrower than two lanes minus a head (270 + 270 − 150), so it shoots one lane at a
    /// time, even at the punch's 1.3 times; low, so a head is shot close to the reticle's centre (it touches
    /// the area 95 units above it) and a held head is not pulled far down to the gun.
    /// </summary>
    public static readonly Vector2 GunAreaSize = new(200, 40);

    public const float ReticleSize = 170f;

    /// <summary>The flat gun, its muzzle just under the handle, its foot on the banner strip's edge.</summary>
    public static readonly Vector2 Gun2DPosition = new(0, -690);
    public const float Gun2DScale = 0.8f;

    /// <summary>The skin pictures are 200 x 300; the muzzle flash sits at the top.</summary>
    public static readonly Vector2 MuzzleOffset = new(0, 140);

    public static readonly Vector2 TurretPosition = new(0, -765);
    public const float TurretSize = 96f;
    public static readonly Vector2 BarrelSize = new(30, 112);

    public static readonly Vector2 HintPosition = new(0, -690);
    public const float HintScale = 0.8f;
    public const string HintCaption = "Drag to aim";

    // ---- auto-aim ----------------------------------------------------------------------------------
    /// <summary>
    /// How far above the gun's area the auto-aim area's top lies: a head moves the gun this many units
    /// before it reaches the gun. In time that is 96 ms at the slowest shipped speed (1.2) and 48 ms at the
    /// fastest (2.4), under the closest two player notes of any shipped chart (172.4 ms, Velo-Sar hard, at
    /// 2.4, where this lead is 48 ms): the gun never leaves a note for the next before shooting it. The
    /// gameplay tests hold this against every shipped chart.
    /// </summary>
    public const float AutoAimLead = 150f;

    public static readonly Vector2 AutoAimAreaSize = new(200, 20);

    public static float GunAreaTop => HomePosition.Y + GunAreaSize.Y / 2;
    public static float AutoAimY => GunAreaTop + AutoAimLead - AutoAimAreaSize.Y / 2;

    // ---- the mode switch ---------------------------------------------------------------------------
    public static readonly Vector2 TogglePosition = new(-395, 860);
    public static readonly Vector2 ToggleSize = new(230, 92);
    public const string ToggleKeyHint = "Tab";

    public static readonly Color ReticleColor = new(0.35f, 0.95f, 1f, 0.8f);
    public static readonly Color SparkColor = new(1f, 0.9f, 0.45f, 1f);

    public static void Build(World world, LevelRefs refs)
    {
        var gameplay = refs.GamePlayUIManager;
        var area = refs.LaneArea;

        var home = UiKit.Node(area, "DragButtonPosition", HomePosition);
        var turret = Turret(area);
        var gun2D = UiKit.Node(area, "Gun2D", Gun2DPosition);
        gun2D.Transform.LocalScale = new Vector3(Gun2DScale, Gun2DScale, 1f);
        var gunPicture = UiKit.Picture(gun2D, "Picture", Vector2.Zero, null, UiKit.Sprite(world, "sprites/guns/gun0.png"));
        if (gunPicture.Sprite == null) gunPicture.Transform.Size = new Vector2(200, 300);
        var muzzle = MuzzleFlash(gun2D);

        var handle = UiKit.Node(area, "DragButton", HomePosition, GunAreaSize);
        handle.Tag = ArrowController.TagDragButton;
        var gunArea = handle.AddComponent<BoxArea2D>();
        gunArea.Size = GunAreaSize;
        Reticle(handle);

        var gun = handle.AddComponent<DragButtonController>();
        gun.gunObj = turret;
        gun.gun2DObj = gun2D;
        gun.gun2DObjImage = gunPicture;
        gun.sparkParticle = Sparks(handle);
        gun.sparkParticle2D = muzzle;
        gun.dragButtonPosition = home.Transform;
        gun.PlayerAnim = gameplay.boyAnim;
        gun.camMain = world.MainCamera;
        for (int i = 0; i < ReceptorsLayout.LaneColors.Length; i++) gun.parPress.Add(PressEffect(handle, i));
        for (int i = 0; ; i++)
        {
            var spark = UiKit.Sprite(world, $"sprites/guns/gun{i}_spark.png");
            if (spark == null) break;
            gun.sparkSprites.Add(spark);
        }
        if (gun.sparkSprites.Count > 0) muzzle.Sprite = gun.sparkSprites[0];

        var hintHolder = UiKit.Node(area, "Hint", HintPosition);
        gun.instructionText = Hint(world, hintHolder);

        gameplay.dragBtnPlayer = gun;
        gameplay.GunObj = turret;
        var shown = new List<GameObject> { turret, gun2D, handle, hintHolder };

        if (refs.Options.Autoplay)
        {
            for (int i = 0; i < GamePlayLayout.LaneX.Length; i++)
            {
                var aim = UiKit.Node(area, "AutoAim" + i, new Vector2(GamePlayLayout.LaneX[i], AutoAimY), AutoAimAreaSize);
                aim.AddComponent<BoxArea2D>().Size = AutoAimAreaSize;
                aim.AddComponent<AutoPlayGame>().player = gun;
                shown.Add(aim);
            }
        }

        foreach (var obj in shown)
        {
            gameplay.modeShoot.Add(obj);
            // A fresh run starts in arrow mode; the mode switch applies the mode at each showing.
            obj.SetActive(false);
        }

        refs.ShotPool.template = ShotTemplate();
        ModeSwitch(refs);
    }

    private static GameObject Turret(GameObject area)
    {
        var turret = UiKit.Node(area, "GunObj", TurretPosition, new Vector2(TurretSize, TurretSize));
        var barrel = UiKit.Picture(turret, "Barrel", Vector2.Zero, BarrelSize, null, new Color(0.55f, 0.62f, 0.78f, 1f));
        barrel.Transform.Pivot = new Vector2(0.5f, 0f);
        UiKit.Picture(turret, "Tip", new Vector2(0, BarrelSize.Y), new Vector2(BarrelSize.X + 12, 14), null, ReticleColor);
        var disc = UiKit.Picture(turret, "Base", Vector2.Zero, new Vector2(TurretSize, TurretSize), null, new Color(0.2f, 0.24f, 0.36f, 1f));
        disc.FillMethod = FillMethod.Radial360;
        disc.RingThickness = 1f;
        var rim = UiKit.Picture(turret, "Rim", Vector2.Zero, new Vector2(TurretSize, TurretSize), null, ReticleColor);
        rim.FillMethod = FillMethod.Radial360;
        rim.RingThickness = 0.12f;
        return turret;
    }

    /// <summary>A ring with a dot on the handle: where the notes are shot.</summary>
    private static void Reticle(GameObject handle)
    {
        var ring = UiKit.Picture(handle, "Reticle", Vector2.Zero, new Vector2(ReticleSize, ReticleSize), null, ReticleColor);
        ring.FillMethod = FillMethod.Radial360;
        ring.RingThickness = 0.1f;
        var dot = UiKit.Picture(handle, "Dot", Vector2.Zero, new Vector2(22, 22), null, ReticleColor);
        dot.FillMethod = FillMethod.Radial360;
        dot.RingThickness = 1f;
    }

    /// <summary>Sparks thrown up from the handle on every shot.</summary>
    private static ParticleEffect Sparks(GameObject handle)
    {
        var p = UiKit.Node(handle, "Sparks", Vector2.Zero).AddComponent<ParticleEffect>();
        p.Count = 16;
        p.Duration = 0f;
        p.Lifetime = 0.3f;
        p.SpeedMin = 300f;
        p.SpeedMax = 700f;
        p.SizeMin = 8f;
        p.SizeMax = 18f;
        p.EndScale = 0.2f;
        p.Spread = 150f;
        p.Color = SparkColor;
        return p;
    }

    /// <summary>The skin's flash at the flat gun's muzzle.</summary>
    private static ParticleEffect MuzzleFlash(GameObject gun2D)
    {
        var p = UiKit.Node(gun2D, "Muzzle", MuzzleOffset).AddComponent<ParticleEffect>();
        p.Count = 1;
        p.Duration = 0f;
        p.Lifetime = 0.15f;
        p.SpeedMin = 0f;
        p.SpeedMax = 0f;
        p.SizeMin = 170f;
        p.SizeMax = 170f;
        p.EndScale = 1.6f;
        return p;
    }

    /// <summary>A hold's glow in its lane's colour, streaming up from the handle while the hold is shot.</summary>
    private static ParticleEffect PressEffect(GameObject handle, int lane)
    {
        var p = UiKit.Node(handle, "Press" + lane, Vector2.Zero).AddComponent<ParticleEffect>();
        p.Count = 12;
        p.Duration = 0.25f;
        p.Loop = true;
        p.Lifetime = 0.35f;
        p.SpeedMin = 180f;
        p.SpeedMax = 420f;
        p.SizeMin = 12f;
        p.SizeMax = 24f;
        p.EndScale = 0.3f;
        p.Spread = 60f;
        p.Shape = ParticleShape.Circle;
        p.Color = ReceptorsLayout.LaneColors[lane];
        return p;
    }

    /// <summary>The hint: the finger between two arrows, with its line under it. Its holder is what the mode shows.</summary>
    private static GameObject Hint(World world, GameObject holder)
    {
        var hint = UiKit.Node(holder, "InstructionText", Vector2.Zero);
        var picture = UiKit.Sprite(world, "sprites/ui/drag_hint.png");
        var size = picture?.NativeSize * HintScale ?? new Vector2(336, 176);
        UiKit.Picture(hint, "Picture", Vector2.Zero, size, picture, picture == null ? new Color(1f, 1f, 1f, 0.25f) : Color.White);
        UiKit.Label(hint, "Caption", new Vector2(0, -size.Y / 2 + 4), new Vector2(360, 40), HintCaption, 30f, new Color(1f, 1f, 1f, 0.9f));
        return hint;
    }

    /// <summary>The "ParShotted" copy: a burst where a head was shot.</summary>
    public static Template ShotTemplate() => new("ParShotted", world =>
    {
        var root = world.CreateRoot("ParShotted");
        var p = root.AddComponent<ParticleEffect>();
        p.Count = 12;
        p.Duration = 0f;
        p.Lifetime = 0.35f;
        p.SpeedMin = 160f;
        p.SpeedMax = 420f;
        p.SizeMin = 14f;
        p.SizeMax = 30f;
        p.EndScale = 0.2f;
        p.Spread = 360f;
        p.Shape = ParticleShape.Circle;
        p.Color = new Color(1f, 0.95f, 0.7f, 1f);
        root.AddComponent<ShotEffect>().effect = p;
        return root;
    });

    /// <summary>The two-state switch, top left: the current mode's name on a button; Tab does the same.</summary>
    private static void ModeSwitch(LevelRefs refs)
    {
        var node = UiKit.Node(refs.GamePlayUI, "ModeToggle", TogglePosition, ToggleSize);
        var toggle = node.AddComponent<ModeToggle>();
        var face = UiKit.PictureOn(node, ToggleSize, null, toggle.arrowColor, catchesTouches: true);
        var button = node.AddComponent<Button>();
        UiKit.Picture(node, "Edge", new Vector2(0, -ToggleSize.Y / 2 + 3), new Vector2(ToggleSize.X, 6), null, new Color(1f, 1f, 1f, 0.35f));
        var caption = UiKit.Label(node, "Caption", Vector2.Zero, ToggleSize, ModeToggle.ArrowCaption, 38f);
        UiKit.Label(node, "KeyHint", new Vector2(0, -ToggleSize.Y / 2 - 22), new Vector2(ToggleSize.X, 30), ToggleKeyHint, 22f, new Color(1f, 1f, 1f, 0.55f));
        toggle.gameplay = refs.GamePlayUIManager;
        toggle.button = button;
        toggle.caption = caption;
        toggle.face = face;
    }
}
