using System.Globalization;
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.Scenes;
using ExclusionZone.Engine.UI;
using ExclusionZone.Game.Core;
using ExclusionZone.Game.Fight;
using ExclusionZone.Game.Map;
using ExclusionZone.Game.Services;
using ExclusionZone.Game.Text;

namespace ExclusionZone.Game.Items;

/// <summary>
/// The heads-up display, copied under "Canvas_ui" when a location is created: the vital bars with
/// their danger icons, the stamina gauge that fades in while stamina is spent, the radiation
/// counter with the outfit's protection, the active weapon's ammunition, the ten quick-use
/// counters, and the buttons (with their keys on the desktop) that use a consumable, switch
/// weapons, open the inventory and the PDA, sprint and reload.
/// </summary>
public sealed class UI : Component
{
    public Label? txtApt1;
    public Label? txtApt2;
    public Label? txtApt3;
    public Label? txtBandage;
    public Label? txtArad;
    public Label? txtDrink;
    public Label? txtTushonka;
    public Label? txtKolbasa;
    public Label? txtBread;
    public Label? txtVodka;
    public SceneObject? hpDanger;
    public SceneObject? radDanger;
    public SceneObject? hungryDanger;
    public SceneObject? bleedDanger;
    public Image? hpBar;
    public Image? radBar;
    public Image? hungryBar;
    public Image? bleedBar;
    public Image? staminaIco;
    public Image? staminaUiBg;
    public Image? staminaBarBg;
    public Image? staminaBar;
    public SceneObject? leftPanel;
    public SceneObject? rightPanel;
    public SceneObject? jSprint;
    public SceneObject? jStrike;
    /// <summary>The display's exit of a fight, hunt or search field, shown while one is open.</summary>
    public SceneObject? fieldExit;
    public const string FIELD_EXIT = "btn_field_exit";
    /// <summary>The detector cell shown while the inventory is open.</summary>
    public SceneObject? invDetector;
    public SceneObject? radIcoTable;
    public float radCount;
    public float radCurrent;
    public Label? txtRadCurrent;
    public Label? txtAmmo;
    public Image? imgAmmo;
    /// <summary>While bleeding hurts: what stops it and its key, in a box under the radiation counter.</summary>
    public SceneObject? bleedHint;
    public Label? txtBleedHint;
    /// <summary>In the pause after a field: when the interact key and saving work again.</summary>
    public Label? txtPause;
    /// <summary>The frame that lights the bandage slot while bleeding hurts.</summary>
    public SceneObject? bandageAlert;
    /// <summary>The vitals' numbers on their bars: shown while the pointer rests on the bar, always with the larger text.</summary>
    public Label? txtHpValue;
    public Label? txtRadValue;
    public Label? txtHungryValue;
    public Label? txtBleedValue;
    public Label? txtStaminaValue;
    [NotCopied] public GameManager? GM;
    public SceneObject? tester;
    public List<SceneObject> uiElements = [];
    [NotCopied] public CameraScroller? cameraScroller;

    /// <summary>Equipment ids with a quick-use slot, in the order of their buttons and actions: the catalogue's row (<c>items/quickuse.json</c>).</summary>
    public int[] QuickUseIds => _quickIds ??= Scenes.GameContent.Of(Runtime).Catalog.QuickUse.Ids;
    [NotCopied] private int[]? _quickIds;

    /// <summary>Prefix of a quick-use button's name; the equipment id follows ("btn_quick_14").</summary>
    public const string QUICK_BUTTON = "btn_quick_";

    public const float CHANGE_WINDOW_SECONDS = 3f;
    public const float RAD_RAMP = 0.01f;
    private const float RAMP_MARGIN = 0.0001f;
    /// <summary>Radiation protection counted without an outfit.</summary>
    public const float BARE_RAD_RESIST = 0.01f;
    public const float ICON_TURN = -15f;

    // Vitals at which the danger icons show: below for health and satiety, from for radiation and bleeding.
    public const float HP_DANGER = 20, RAD_DANGER = 30, HUNGRY_DANGER = 10, BLEED_DANGER = 35;

    /// <summary>Stamina from which the gauge fades out.</summary>
    public const float STAMINA_FULL = 99;

    // The gauge's colours while shown (0 to 255 bytes) and the edges at which fading stops.
    public static readonly Color StaminaIcoColor = Color.FromBytes(205, 190, 150, 175);
    public static readonly Color StaminaBgColor = Color.FromBytes(205, 190, 150, 80);
    public static readonly Color StaminaBarBgColor = Color.FromBytes(205, 190, 150, 70);
    public static readonly Color StaminaBarColor = Color.FromBytes(0, 175, 255, 205);
    private const float FADE_OUT = 0.075f, FADE_IN = 0.1f, FADED_RED = 0.00012f, SHOWN_ALPHA = 0.68625f;

    [NotCopied] private int _shownRad = int.MinValue, _shownResist = int.MinValue;
    [NotCopied] private int _shownMagazine = int.MinValue, _shownAmmo = int.MinValue;
    /// <summary>The stash as the counters and the ammunition last showed it.</summary>
    [NotCopied] private readonly ItemListWatch _stash = new();
    /// <summary>The weapons as the ammunition last showed them: a swap or a weapon put on or taken off redraws it.</summary>
    [NotCopied] private ItemWpn? _seenPistol, _seenRifle;
    [NotCopied] private bool _seenPistolActive, _seenRifleActive;
    [NotCopied] private Image? _pistolPicture, _riflePicture, _detectorPicture;
    [NotCopied] private SceneObject? _pistolInHand, _rifleInHand;

    protected override void OnStart()
    {
        cameraScroller = Find("Main Camera")?.Get<CameraScroller>();
        Owner.SetAsFirstSibling();
        if (GM is not null)
        {
            leftPanel?.SetActive(GM.leftPanel);
            rightPanel?.SetActive(GM.rightPanel);
        }
        var canvas = Find("Canvas_ui");
        if (canvas is not null)
        {
            foreach (var element in uiElements)
            {
                element.SetParent(canvas);
                element.SetAsFirstSibling();
            }
        }
        BindButtons();
        _pistolPicture = Descendant(Owner, "btn_pistol")?.FindChild("img")?.Get<Image>();
        _riflePicture = Descendant(Owner, "btn_rifle")?.FindChild("img")?.Get<Image>();
        _pistolInHand = Descendant(Owner, "btn_pistol")?.FindChild(IN_HAND);
        _rifleInHand = Descendant(Owner, "btn_rifle")?.FindChild(IN_HAND);
        _detectorPicture = invDetector?.FindChild("img")?.Get<Image>();
        ShowWeapons();
    }

    private void BindButtons()
    {
        foreach (int id in QuickUseIds)
        {
            int item = id;
            Bind(QUICK_BUTTON + id, () => BtnQuickUseItem(item));
            // The hint names the item the button uses.
            if (GM is not null && id < GM.prefabs.equipments.Count && Descendant(Owner, QUICK_BUTTON + id)?.Get<HoverHint>() is { } hint)
                hint.key = GM.prefabs.equipments[id].Get<Items>()?.nameItem ?? hint.key;
        }
        Bind("btn_pistol", () => BtnChangeWeapon(false));
        Bind("btn_rifle", () => BtnChangeWeapon(true));
        Bind("btn_inventory", BtnInventory);
        Bind("btn_pda", BtnPDA);
        Bind("btn_reload", BtnReload);
        Bind("btn_follow", () => BtnActorFollow(true));
        Bind(FIELD_EXIT, () => GM?.EndFight());
        if (jSprint?.Get<EventTrigger>() is { } sprint)
        {
            sprint.downEntries.Add(_ => BtnStamina(true));
            sprint.upEntries.Add(_ => BtnStamina(false));
        }
    }

    private void Bind(string name, Action handler) => Descendant(Owner, name)?.Get<Button>()?.AddListener(handler);

    /// <summary>The first object of that name below <paramref name="root"/>, depth first.</summary>
    public static SceneObject? Descendant(SceneObject root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name) return child;
            if (Descendant(child, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>The desktop keys of the buttons; a text field being typed in keeps them for itself, and a pause or a conversation keeps them all.</summary>
    protected override void OnFrame()
    {
        if (invDetector is not null && invDetector.ActiveSelf) ShowDetector();
        ShowVitalValues();
        ShowPause();
        Keys();
        // After the keys, so a quick use or a weapon change shows in its own frame.
        FollowActor();
    }

    private void Keys()
    {
        // Keys wait while the game is paused or a conversation is open; a field hidden with its panel keeps no claim on them.
        if (GM is null || Runtime.TimeStopped || Runtime.Ui.Focused is { IsActiveAndEnabled: true } || GM.actor.IsGameOver || GM.openDialog is not null) return;
        // The count window takes the digits typed for its count: no bread is eaten by a 9.
        if (WindowStack.Top(Scene)?.Get<ItemsSellDropWindow>() is not null) return;
        var actions = Runtime.Actions;
        if (actions.WasPressed(GameActions.INVENTORY)) BtnInventory();
        if (actions.WasPressed(GameActions.RELOAD)) BtnReload();
        if (actions.WasPressed(GameActions.PDA)) BtnPDA();
        // Over a window with pages (the PDA) the shoulders turn its pages instead.
        bool pageKey = Runtime.Ui.Navigation.PageKeyTakenThisFrame;
        if (actions.WasPressed(GameActions.PISTOL) && !pageKey) BtnChangeWeapon(false);
        if (actions.WasPressed(GameActions.RIFLE) && !pageKey) BtnChangeWeapon(true);
        // With a window open the pad's cross moves the focus: the medkit and the bandage on it wait.
        bool focusMove = Runtime.Ui.Navigation.MovedThisFrame;
        foreach (int id in QuickUseIds)
            if (actions.WasPressed(GameActions.Quick(id)) && !(focusMove && PadOnly(GameActions.Quick(id)))) BtnQuickUseItem(id);
        if (actions.WasPressed(GameActions.MEDKIT) && !(focusMove && PadOnly(GameActions.MEDKIT))) UseFirstCarried(_medkits);
        if (actions.WasPressed(GameActions.INTERACT) && WindowStack.Top(Scene) is null) Interact();
    }

    /// <summary>
    /// The quick-use counters follow the stash, and the ammunition the stash and the weapons in the
    /// slots: each is redrawn in the frame after a change, and a frame without one compares a few
    /// references only. A shot is no change of the stash: the fight tells the ammunition itself, once
    /// a shot, so a busy fight relays its label once a shot and not twice.
    /// </summary>
    private void FollowActor()
    {
        if (GM is null) return;
        var a = GM.actor;
        bool stash = _stash.Take(a.itemsInventory);
        if (stash)
            foreach (int id in QuickUseIds) DisplayItems(id);
        if (!stash && a.pistol == _seenPistol && a.rifle == _seenRifle && a.pistolIsActive == _seenPistolActive
            && a.rifleIsActive == _seenRifleActive) return;
        _seenPistol = a.pistol;
        _seenRifle = a.rifle;
        _seenPistolActive = a.pistolIsActive;
        _seenRifleActive = a.rifleIsActive;
        DisplayAmmo();
    }

    /// <summary>The display lets the stash go when it is removed.</summary>
    protected override void OnRemoved() => _stash.Release();

    /// <summary>Whether an action was pressed this frame by none of its keys (so by a button).</summary>
    private bool PadOnly(string action)
    {
        if (Runtime.Actions.Find(action) is not { } a) return false;
        for (int slot = 0; slot < Engine.Input.InputAction.KEY_SLOTS; slot++)
            if (a[slot].IsKey && Input.WasPressed(a[slot].Key)) return false;
        return true;
    }

    /// <summary>Within this many screen pixels of the marker a point, character or squad is tapped by the interact key.</summary>
    public const float INTERACT_PIXELS = 140;

    /// <summary>
    /// The interact key taps what is drawn nearest the marker, as a tap on it would (each decides its
    /// own reach); a story talk of the location script left with Escape comes back instead on its spot,
    /// or anywhere when nothing is in reach.
    /// </summary>
    public void Interact()
    {
        if (GM is null || Runtime.MainCamera is not { } cam) return;
        // On the fight field: the pile he stands at, else the exit, which keeps its own rules
        // (beside it, or from anywhere once all are dead).
        if (Find("actor_fight") is { } fighter)
        {
            if (PileInReach(fighter) is { } pile) pile.ShowLoot();
            else GM.EndFight();
            return;
        }
        // A story talk left with Escape comes back on the spot where it opened, before anything standing near.
        if (GM.quests.ResumeScriptedTalk(anywhere: false)) return;
        var marker = GM.actorMove.Owner;
        var near = Runtime.Ui.Navigation.NearestInWorld(cam.WorldToScreenPoint(marker.Position), INTERACT_PIXELS, marker);
        // In the pause after a field a point takes no action yet: the key waits for it, as the
        // display's countdown says, rather than open a window whose buttons would do nothing.
        // Talks (a character, a quest marker) need no pause.
        if (near is not null && GM.actor.InPause && IsPoint(near)) return;
        if (near is not null && Runtime.Ui.Tap(near)) return;
        // Nothing in reach: the story's talk comes back wherever the actor stands, so it is never lost.
        GM.quests.ResumeScriptedTalk(anywhere: true);
    }

    private static bool IsPoint(SceneObject o)
    {
        for (var at = o; at is not null; at = at.Parent)
            if (at.Get<PointData>() is not null) return true;
        return false;
    }

    /// <summary>The nearest loot pile still holding something within reach of the fight-field actor.</summary>
    private LootInventory? PileInReach(SceneObject fighter)
    {
        LootInventory? best = null;
        float bestD = LootInventory.REACH;
        foreach (var pile in Scene.FindAll<LootInventory>())
        {
            if (pile.itemsLoot.Count == 0) continue;
            float d = System.Numerics.Vector2.Distance(pile.Owner.Position, fighter.Position);
            if (d <= bestD) { bestD = d; best = pile; }
        }
        return best;
    }

    /// <summary>Medkits from the smallest up, for the gamepad's one medkit button.</summary>
    private static readonly int[] _medkits = [14, 15, 16];

    private void UseFirstCarried(int[] ids)
    {
        if (GM is null) return;
        foreach (int id in ids)
            foreach (var item in GM.actor.itemsInventory)
                if (item.idType == Itm.EQUIPMENT && item.id == id && item.count > 0)
                {
                    BtnQuickUseItem(id);
                    return;
                }
    }

    protected override void OnFixedStep()
    {
        if (GM is null) return;
        var actor = GM.actor;
        StaminaGauge(actor.stamina);

        if (radCount > RAD_RAMP)
        {
            // The margin keeps float steps of 0.01 from passing a zone they have reached (7 steps: 0.07).
            if (radCount > radCurrent + RAMP_MARGIN) radCurrent += RAD_RAMP;
            GM.actorMove.GeigerSound();
            DisplayRadDamage(true);
        }
        else if (radCount == 0 && radCurrent > 0)
        {
            // Float steps of 0.01 need not land on 0: stop there rather than a hair below.
            radCurrent = MathF.Max(0, radCurrent - RAD_RAMP);
            DisplayRadDamage(false);
        }

        if (hpBar is not null) hpBar.fillAmount = actor.hp / 100;
        if (radBar is not null) radBar.fillAmount = actor.radCount / 100;
        if (hungryBar is not null) hungryBar.fillAmount = actor.hungry / 100;
        if (bleedBar is not null) bleedBar.fillAmount = actor.bleed / 100;
        if (staminaBar is not null) staminaBar.fillAmount = actor.stamina / 100;

        hpDanger?.SetActive(actor.hp < HP_DANGER);
        radDanger?.SetActive(actor.radCount >= RAD_DANGER);
        hungryDanger?.SetActive(actor.hungry < HUNGRY_DANGER);
        bleedDanger?.SetActive(actor.bleed >= BLEED_DANGER);
        ShowBleedHint(actor);

        if (radIcoTable is not null) radIcoTable.localRotation += ICON_TURN * Time.FixedDeltaTime;
    }

    /// <summary>Fades the four gauge images out while stamina is full and in while it is being spent.</summary>
    private void StaminaGauge(float stamina)
    {
        if (staminaIco is null) return;
        if (stamina >= STAMINA_FULL && staminaIco.color.R > FADED_RED)
        {
            Fade(staminaIco, Color.Clear, FADE_OUT);
            Fade(staminaUiBg, Color.Clear, FADE_OUT);
            Fade(staminaBarBg, Color.Clear, FADE_OUT);
            Fade(staminaBar, Color.Clear, FADE_OUT);
        }
        else if (stamina < STAMINA_FULL && staminaIco.color.A < SHOWN_ALPHA)
        {
            Fade(staminaIco, StaminaIcoColor, FADE_IN);
            Fade(staminaUiBg, StaminaBgColor, FADE_IN);
            Fade(staminaBarBg, StaminaBarBgColor, FADE_IN);
            Fade(staminaBar, StaminaBarColor, FADE_IN);
        }
    }

    private static void Fade(Image? image, Color target, float t)
    {
        if (image is not null) image.color = Color.Lerp(image.color, target, t);
    }

    // ---- The vitals' numbers ----

    /// <summary>The whole numbers 0 to 100 as text, so a number changing each frame allocates nothing.</summary>
    private static readonly string[] _wholes = BuildWholes();

    private static string[] BuildWholes()
    {
        var w = new string[101];
        for (int i = 0; i < w.Length; i++) w[i] = i.ToString(CultureInfo.InvariantCulture);
        return w;
    }

    /// <summary>A vital as its bar's number: rounded, within 0 and 100.</summary>
    public static string VitalText(float value) => _wholes[Math.Clamp((int)MathF.Round(value), 0, 100)];

    /// <summary>
    /// Each vital's number on its bar, while the pointer rests on that bar, and on every bar at once
    /// (the stamina gauge too, while it shows) with the larger text, for those who
    /// read better than they judge a bar's length. A text is set only when the number changes.
    /// </summary>
    private void ShowVitalValues()
    {
        if (GM is null) return;
        var a = GM.actor;
        bool all = Runtime.TextScale > 1 && !a.IsGameOver;
        var hit = txtHpValue is null ? null : Runtime.Ui.HitTest(Input.PointerPosition);
        bool gaugeShown = staminaIco is not null && staminaIco.color.A > STAMINA_HINT_ALPHA;
        ShowVitalValue(txtHpValue, a.hp, all, hit);
        ShowVitalValue(txtRadValue, a.radCount, all, hit);
        ShowVitalValue(txtHungryValue, a.hungry, all, hit);
        ShowVitalValue(txtBleedValue, a.bleed, all, hit);
        ShowVitalValue(txtStaminaValue, a.stamina, gaugeShown && all, gaugeShown ? hit : null);
    }

    /// <summary>Alpha of the stamina icon from which the gauge counts as shown.</summary>
    private const float STAMINA_HINT_ALPHA = 0.3f;

    private static void ShowVitalValue(Label? label, float value, bool always, SceneObject? hit)
    {
        if (label is null) return;
        // The number's row: the bar's parent, which carries the hint and catches the pointer.
        var row = label.Owner.Parent?.Parent;
        bool show = always || (hit is not null && row is not null && IsWithin(hit, row));
        if (label.Owner.ActiveSelf != show) label.Owner.SetActive(show);
        if (!show) return;
        string text = VitalText(value);
        if (!ReferenceEquals(text, label.text)) label.text = text;
    }

    private static bool IsWithin(SceneObject o, SceneObject root)
    {
        for (var at = o; at is not null; at = at.Parent)
            if (at == root) return true;
        return false;
    }

    /// <summary>Bandage id: the one thing the first trader sells that stops bleeding outright.</summary>
    public const int BANDAGE = 31;

    // What the hints show now, so their texts are built only when it changes.
    [NotCopied] private int _bleedShown = -1, _bleedLang = -1, _bleedBindings = -1;
    [NotCopied] private int _pauseTenths = -1, _pauseLang = -1, _pauseBindings = -1;

    /// <summary>
    /// While bleeding hurts (the danger icon's threshold) a line under the radiation counter says
    /// a bandage stops it and names the bandage's key, or, with none carried, where to get one; the
    /// bandage slot lights up beside it.
    /// </summary>
    private void ShowBleedHint(Actor actor)
    {
        bool bleeding = actor.bleed >= BLEED_DANGER && !actor.IsGameOver;
        bandageAlert?.SetActive(bleeding);
        if (txtBleedHint is null || GM is null) return;
        int state = !bleeding ? 0 : Carries(actor, BANDAGE) ? 1 : 2;
        if (state != _bleedShown) bleedHint?.SetActive(bleeding);
        if (state == 0)
        {
            _bleedShown = 0;
            return;
        }
        if (state == _bleedShown && GM.idLang == _bleedLang && Runtime.Actions.Version == _bleedBindings) return;
        _bleedShown = state;
        _bleedLang = GM.idLang;
        _bleedBindings = Runtime.Actions.Version;
        txtBleedHint.text = ActionText.Fill(Dict.GetTranslate(state == 1 ? "hud_bleeding" : "hud_bleeding_none", GM.idLang), Runtime.Actions);
        // The box takes the text's height (one line or more, larger text too); it grows downwards.
        if (bleedHint is not null)
            bleedHint.sizeDelta = new System.Numerics.Vector2(bleedHint.sizeDelta.X, txtBleedHint.PreferredHeight + BLEED_PADDING);
    }

    /// <summary>Inner margin of the bleeding line's box: this left and right, half of it above and below.</summary>
    public const float BLEED_PADDING = 14;

    private static bool Carries(Actor actor, int id)
    {
        foreach (var item in actor.itemsInventory)
            if (item.idType == Itm.EQUIPMENT && item.id == id && item.count > 0) return true;
        return false;
    }

    /// <summary>
    /// The pause after a field counted down above the stamina gauge: the interact key and saving
    /// wait for it. Hidden behind a window, which keeps the key anyway.
    /// </summary>
    private void ShowPause()
    {
        if (txtPause is null || GM is null) return;
        bool show = GM.actor.InPause && !GM.actor.IsGameOver && WindowStack.Top(Scene) is null;
        if (!show)
        {
            if (_pauseTenths >= 0) txtPause.Owner.SetActive(false);
            _pauseTenths = -1;
            return;
        }
        // Tenths rounded up, so the line never reads 0.0 while the key still waits.
        int tenths = Math.Max(1, (int)MathF.Ceiling(GM.actor.PauseLeft * 10 - 0.001f));
        if (tenths == _pauseTenths && GM.idLang == _pauseLang && Runtime.Actions.Version == _pauseBindings) return;
        if (_pauseTenths < 0) txtPause.Owner.SetActive(true);
        _pauseTenths = tenths;
        _pauseLang = GM.idLang;
        _pauseBindings = Runtime.Actions.Version;
        // Russian writes a decimal comma.
        string seconds = string.Create(CultureInfo.InvariantCulture, $"{tenths / 10}{(GM.idLang == 0 ? ',' : '.')}{tenths % 10}");
        // Not a format: the text's "{key:…}" marks would read as format items.
        txtPause.text = ActionText.Fill(Dict.GetTranslate("hud_pause", GM.idLang), Runtime.Actions).Replace("{0}", seconds, StringComparison.Ordinal);
    }

    /// <summary>The two weapon buttons show what is in their slot, the one in hand brighter.</summary>
    private void ShowWeapons()
    {
        if (GM is null) return;
        var actor = GM.actor;
        ShowWeapon(_pistolPicture, _pistolInHand, actor.pistol, actor.pistolIsActive);
        ShowWeapon(_riflePicture, _rifleInHand, actor.rifle, actor.rifleIsActive && !actor.pistolIsActive);
    }

    private void ShowWeapon(Image? picture, SceneObject? underline, ItemWpn? weapon, bool inHand)
    {
        if (picture is null || GM is null) return;
        var pictures = GM.sprites.weapons;
        picture.sprite = weapon is not null && weapon.id >= 0 && weapon.id < pictures.Count ? pictures[weapon.id] : null;
        picture.color = picture.sprite is null ? Color.Clear : inHand ? Color.White : new Color(1, 1, 1, 0.4f);
        // Brighter is not enough to tell by: the weapon in hand is underlined as well.
        underline?.SetActive(inHand && picture.sprite is not null);
    }

    /// <summary>The bar under the weapon button of the weapon in hand.</summary>
    public const string IN_HAND = "in_hand";

    private void ShowDetector()
    {
        if (_detectorPicture is null || GM is null) return;
        var detector = GM.actor.detector;
        var pictures = GM.sprites.equipments;
        var sprite = detector is not null && detector.id >= 0 && detector.id < pictures.Count ? pictures[detector.id] : null;
        if (sprite == _detectorPicture.sprite) return;
        _detectorPicture.sprite = sprite;
        _detectorPicture.color = sprite is null ? Color.Clear : Color.White;
    }

    // ---- Displays other parts refresh ----

    /// <summary>
    /// Rewrites the radiation counter (zone intensity and the worn outfit's protection, both × 100)
    /// and, with <paramref name="damage"/>, adds what the zone gives beyond that protection.
    /// </summary>
    public void DisplayRadDamage(bool damage)
    {
        if (GM is null) return;
        var actor = GM.actor;
        float resist = RadResist(actor);
        int shownRad = Whole(radCurrent * 100), shownResist = Whole(resist * 100);
        if (txtRadCurrent is not null && (shownRad != _shownRad || shownResist != _shownResist))
        {
            _shownRad = shownRad;
            _shownResist = shownResist;
            txtRadCurrent.text = string.Format(CultureInfo.InvariantCulture, "{0} <color=#CDBE96>[{1}]</color>", shownRad, shownResist);
        }
        if (damage && radCount > resist) actor.RadCount = actor.radCount + (radCount - resist);
    }

    /// <summary>Protection against a radiation zone: the outfit's, worn down by its condition; artefacts do not count.</summary>
    public static float RadResist(Actor actor) => actor.outfit is { } o ? o.radResist * o.condition : BARE_RAD_RESIST;

    /// <summary>Cuts a shown value to a whole number; the nudge keeps 0.29 × 100 from showing 28.</summary>
    private static int Whole(float v) => (int)(v + 0.0001f);

    /// <summary>The active weapon's loaded rounds and the matching rounds in the stash ("12/60"); empty without a weapon.</summary>
    public void DisplayAmmo()
    {
        if (GM is null || txtAmmo is null) return;
        var actor = GM.actor;
        ShowWeapons();
        var weapon = actor.pistolIsActive ? actor.pistol : actor.rifleIsActive ? actor.rifle : null;
        if (weapon is null)
        {
            txtAmmo.text = "";
            _shownMagazine = _shownAmmo = int.MinValue;
            return;
        }
        int carried = 0;
        foreach (var item in actor.itemsInventory)
        {
            if (item.idType != Itm.EQUIPMENT || item.id != weapon.idAmmo) continue;
            carried = item.count > 0 ? item.count : 0;
            break;
        }
        if (weapon.magazineCount != _shownMagazine || carried != _shownAmmo || txtAmmo.text.Length == 0)
        {
            _shownMagazine = weapon.magazineCount;
            _shownAmmo = carried;
            txtAmmo.text = string.Create(CultureInfo.InvariantCulture, $"{weapon.magazineCount}/{carried}");
        }
        SetAmmoPicture(weapon.idAmmo);
    }

    private void SetAmmoPicture(int idAmmo)
    {
        if (imgAmmo is null || GM is null) return;
        var pictures = GM.sprites.equipments;
        imgAmmo.sprite = idAmmo >= 0 && idAmmo < pictures.Count ? pictures[idAmmo] : null;
        imgAmmo.color = imgAmmo.sprite is null ? Color.Clear : Color.White;
    }

    /// <summary>Refreshes the quick-use counter of an equipment id: the first stack's count, or "0".</summary>
    public void DisplayItems(int idItem)
    {
        var label = Counter(idItem);
        if (label is null || GM is null) return;
        int count = 0;
        foreach (var item in GM.actor.itemsInventory)
        {
            if (item.idType != Itm.EQUIPMENT || item.id != idItem) continue;
            count = item.count;
            break;
        }
        label.text = count.ToString(CultureInfo.InvariantCulture);
        // A slot with nothing to use is dimmed, so the row shows at a glance what is carried.
        if (label.Owner.Parent?.FindChild("img")?.Get<Image>() is { } picture && picture.sprite is not null)
            picture.color = count > 0 ? Color.White : new Color(1, 1, 1, 0.35f);
    }

    /// <summary>The counter label of an equipment id, or null for ids without one.</summary>
    public Label? Counter(int idItem) => idItem switch
    {
        14 => txtApt1,
        15 => txtApt2,
        16 => txtApt3,
        17 => txtArad,
        18 => txtBread,
        19 => txtDrink,
        20 => txtKolbasa,
        29 => txtTushonka,
        30 => txtVodka,
        31 => txtBandage,
        _ => null,
    };

    // ---- Buttons ----

    /// <summary>Uses one consumable of this id from the stash; without one nothing happens.</summary>
    public void BtnQuickUseItem(int idItem)
    {
        // After death a medkit would lift health off 0 and the game-over window would no longer lead out.
        if (GM is null || GM.actor.IsGameOver) return;
        var actor = GM.actor;
        bool carried = false;
        foreach (var item in actor.itemsInventory)
            if (item.idType == Itm.EQUIPMENT && item.id == idItem) { carried = true; break; }
        if (!carried || idItem < 0 || idItem >= GM.prefabs.equipments.Count) return;
        var template = GM.prefabs.equipments[idItem].Get<ItemEquip>();
        if (template is null) return;
        GM.UseEquip(template.recHp, template.recRad, template.recHungry, template.recStamina, template.recBleed, template.idSound);
        GM.RemoveItem(Itm.EQUIPMENT, idItem, 1, actor.itemsInventory);
    }

    /// <summary>Makes the pistol or the rifle the active weapon and shows which for three seconds; an empty slot does nothing.</summary>
    public void BtnChangeWeapon(bool isRifle)
    {
        if (GM is null) return;
        var actor = GM.actor;
        var weapon = isRifle ? actor.rifle : actor.pistol;
        if (weapon is null) return;
        actor.rifleIsActive = isRifle;
        actor.pistolIsActive = !isRifle;
        Find("actor_fight")?.Get<ActorFight>()?.SetWeaponOutfitSkins();
        if (Find("change_weapon_window(Clone)") is { } old) Remove(old);
        var canvas = Find("Canvas_ui");
        if (GM.prefabs.changeWeaponWindow is not null && canvas is not null)
        {
            var window = Scene.Copy(GM.prefabs.changeWeaponWindow, canvas);
            if (window.ChildCount > 2)
            {
                if (window.GetChild(1).Get<Image>() is { } picture)
                {
                    var pictures = GM.sprites.weapons;
                    picture.sprite = weapon.id >= 0 && weapon.id < pictures.Count ? pictures[weapon.id] : null;
                    picture.color = picture.sprite is null ? Color.Clear : Color.White;
                }
                if (window.GetChild(2).Get<Label>() is { } name)
                {
                    var templates = GM.prefabs.weapons;
                    string key = weapon.id >= 0 && weapon.id < templates.Count ? templates[weapon.id].Get<Items>()?.nameItem ?? weapon.nameItem : weapon.nameItem;
                    name.text = Dict.GetTranslate(key, GM.idLang);
                }
            }
            Remove(window, CHANGE_WINDOW_SECONDS);
        }
        SetAmmoPicture(weapon.idAmmo);
    }

    /// <summary>On the fight field the camera follows the actor there; false lets it go.</summary>
    public void BtnActorFollow(bool follow)
    {
        if (cameraScroller is null) return;
        if (follow)
        {
            cameraScroller.objectLook = Find("actor_fight");
            cameraScroller.follow = true;
        }
        else cameraScroller.objectLook = null;
    }

    /// <summary>Sorts the stash and opens or closes the inventory.</summary>
    public void BtnInventory()
    {
        if (GM is null) return;
        GM.actor.SortInventory();
        GM.actor.OpenCloseInventory();
    }

    /// <summary>The sprint control: held down sprints.</summary>
    public void BtnStamina(bool isSprint)
    {
        if (GM is not null) GM.actor.sprint = isSprint;
    }

    /// <summary>Opens the PDA, or closes it when it is open (its key works both ways).</summary>
    public void BtnPDA()
    {
        if (Find(PDA_WINDOW)?.Get<Story.PDA>() is { } open)
        {
            open.ClosePDA();
            return;
        }
        if (GM?.prefabs.PDA is { } pda) Scene.Copy(pda, Find("Canvas_ui"));
    }

    /// <summary>Scene name of the open PDA.</summary>
    public const string PDA_WINDOW = "pda(Clone)";

    /// <summary>Reloads the active weapon, as a routine of the display.</summary>
    public void BtnReload()
    {
        if (GM is not null && !GM.actor.IsGameOver) StartRoutine(GM.actor.ReloadWeapon());
    }
}
