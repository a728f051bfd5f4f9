/*
 * Supplies the expected side of the dictionary tests: text keys, name keys and sample rows with
 * exact wording. Private family lists hold whole keys or stems, and Texts joins them, adding
 * prefixes and suffixes: "bread_name" also yields "bread_desc", and the range (29, 29) yields
 * "m_quest_29". Static fields initialise in the order they are written, so a family list must
 * stand above Texts; one placed below would still be null when spread. Names comes from number
 * ranges, while Shown builds a new table on each read for the theory that compares wording.
 */
namespace ExclusionZone.Game.Tests.Text;

/// <summary>
/// The keys the dictionary must hold, family by family, and the texts of the keys the code shows
/// itself. Written out here as test data, independent of the content files.
/// </summary>
internal static class DictionaryKeys
{
    // Achievements: each key with its "_desc".
    private static readonly string[] _achievements =
    [
        "hunter", "killer", "art_hunter", "richer", "legend_zone", "pro_stalker", "duty_achive", "free_achive",
        "strong_achive", "black_achive", "bolt_achive", "bolt_gold_achive"
    ];

    /// <summary>
    /// These 26 keys enter Texts exactly as written, with no "_desc" partner, unlike the
    /// achievements above. A key may stand in one family only, because the tests compare the length
    /// of the joined list with the size of its set: repeating "stalker" here would make the list
    /// one longer than the set and fail. Shown has no row for any of these keys, so the tests check
    /// that both languages have a text, that it is not blank and that its tags close, but not how
    /// it reads.
    /// </summary>
    private static readonly string[] _characters =
    [
        "lebedev", "loki", "shulga", "chekhov", "krylov", "sidorovich", "wolf", "wild_napr", "mityai", "ashot",
        "barmen", "saharov", "cold", "forester", "beard", "furgon", "gromov", "yar", "novikov", "limpid", "cardan",
        "nitro", "hawaiian", "aquarius", "owl", "solder"
    ];

    // Roles, factions, monster species, ranks, strengths and relations ("legend" is also an interface label).
    private static readonly string[] _roles =
    [
        "unknown", "free_stalker", "army", "bandit", "duty", "freedom", "merc", "monolith", "renegade", "zombie",
        "sky", "science", "stalker", "bloodsucker", "boar", "dog", "controller", "pdog", "pgiant", "flesh", "snork",
        "tushkan", "stronglav", "newbie", "experienced", "veteran", "master", "legend", "weak", "middle", "strong",
        "superstrong", "neutrals", "friends", "enemies", "trader", "technician", "leader", "unique", "guide"
    ];

    /// <summary>
    /// "legend" belongs to this list; Texts filters it out of the roles so that it is counted once.
    /// The first letter of "сharacter_icon" is the Cyrillic one, unlike that of "character_name",
    /// and keys are compared ordinally, so retyping it in Latin makes a different key that the maps
    /// do not hold. "back" stands here as a bare key, while the entry of the same name in the
    /// controls list becomes "action_back" and does not collide. The "difficulty_" keys matter here
    /// because the search for literal look-ups cannot find keys assembled from a prefix and a
    /// number.
    /// </summary>
    private static readonly string[] _interface =
    [
        "count", "rank", "relation", "language_selection", "new_game", "continue_game", "help", "settings", "exit",
        "start", "warn_new_game", "character_name", "enter_name", "сharacter_icon", "next", "game_difficulty",
        "choose_difficulty", "legend", "back", "warn_cont_game", "continue", "help_desc", "sound_volume",
        "sensitivity", "alpha", "on_display", "fight_sound", "ambients", "character_volume", "enemies_volume",
        "camera_sens", "camera_fight_sens", "cam_fight_size", "check_left_panel", "check_right_panel",
        "check_j_strike", "check_cam_fight", "exit_game", "warn_exit_game", "misfire", "broken_item", "sell", "put",
        "repair", "buy", "desc", "take", "drop", "use", "close", "statistics", "quests", "achives", "rating", "map",
        "save", "menu", "location", "experience", "stalkers_killed", "monsters_killed", "artifacts_found",
        "watch_ads", "game_save", "cant_save_game", "no_active_quest", "main_quest", "second_quest", "exit_to_menu",
        "dont_need_repair", "not_enough_money", "received_money", "received_item", "transition", "transition_to",
        "task", "need_armor_mon", "anomaly", "need_detector", "need_detector_lvl", "no_arts", "game_over",
        "game_over_desc", "game_over_desc_0", "loading", "weight_overload", "personal_box", "difficulty_0",
        "difficulty_1", "difficulty_2", "difficulty_3", "find_items", "find_arts", "blowout_0", "blowout_1",
        "take_shelter", "sit_camp", "squad_talk", "take_all", "cant_road", "received", "exp_gained", "loot_over", "quest_fight",
        "quest_fight_log", "weight", "total_weight", "condition", "rad_resist", "radiation", "chem_resist",
        "electro_resist", "fire_resist", "psy_resist", "rupture_resist", "armor", "comfort", "cases", "max_weight",
        "damage", "rpm", "accuracy", "reliability", "rec_health", "rec_radiation", "saturation", "stamina", "bleed",
        "rec_bleed"
    ];

    // Item names; each has a description with "_desc" in place of "_name".
    private static readonly string[] _itemNames =
    [
        "kurtka_name", "berill_name", "bulat_name", "cs1_name", "cs2_name", "cs3_name", "cs4_name", "exo_name",
        "exo_duty_name", "exo_free_name", "exo_merc_name", "exo_mon_name", "free_outf_name", "merc_outf_name",
        "mon_outf_name", "psm5_name", "psz9_name", "seva_name", "seva_duty_name", "seva_eco_name", "seva_free_name",
        "seva_mon_name", "seva_vega_name", "straj_name", "veter_name", "zarya_name", "abakan_name", "ak74_name",
        "ak74u_name", "beretta_name", "bm16_name", "colt1911_name", "deagle_name", "fn2000_name", "fort_name",
        "g36_name", "gaus_name", "groza_name", "hpsa_name", "l85_name", "lr300_name", "mp5_name", "pb_name",
        "pkm_name", "pm_name", "saiga_name", "sig220_name", "sig550_name", "spas12_name", "svd_name", "svu_name",
        "toz34_name", "usp_name", "val_name", "vintar_name", "walther_name", "winchester_name", "detec1_name",
        "detec2_name", "detec3_name", "detec4_name", "5,45x39_name", "5,56x45_name", "7,62x54_name", "7,62x54b_name",
        "9x18_name", "9x19_name", "9x39_name", "12x70_name", ".45 ACP_name", "gaus_ammo_name", "apt1_name",
        "apt2_name", "apt3_name", "bandage_name", "arad_name", "bread_name", "drink_name", "kolbasa_name",
        "loot_blood_name", "loot_boar_name", "loot_dog_name", "loot_contr_name", "loot_pdog_name", "loot_flesh_name",
        "loot_snork_name", "loot_tushk_name", "tushonka_name", "vodka_name", "battery_name", "beads_name",
        "bubble_name", "compas_name", "crystal_name", "eye_name", "fireball_name", "firefly_name", "flame_name",
        "flash_name", "goldfish_name", "gravi_name", "jellyfish_name", "kolobok_name", "meat_chunk_name",
        "moonlight_name", "night_star_name", "shell_name", "snowflake_name", "soul_name", "sparkler_name",
        "stone_blood_name", "stone_flower_name", "wrenched_name"
    ];

    // Main-quest journal lines: the numbers that have a line.
    private static readonly (int From, int To)[] _mainQuestRanges =
    [
        (1, 27), (29, 29), (31, 47), (49, 59), (61, 75), (77, 80), (82, 109), (111, 114), (116, 138), (140, 156), (300, 301),
    ];

    // Side-quest journal lines: quest number and step.
    private static readonly string[] _sideQuestSteps =
    [
        "1_1", "2_1", "3_1", "4_1", "4_2", "5_1", "5_2", "5_3", "6_1", "7_1", "7_4", "8_1", "8_2", "9_1", "9_2",
        "10_1", "10_2", "11_1", "12_1", "12_2", "13_1", "13_2", "14_1", "15_1", "15_2", "16_1", "16_2", "17_1",
        "18_1", "19_1", "20_1", "20_2", "21_1", "21_2", "22_1", "22_3", "23_1", "23_2", "24_1", "25_1", "25_2",
        "25_3", "26_1", "26_2", "27_1", "28_1", "28_2", "28_4", "28_5", "29_1", "29_2", "29_3", "29_4", "29_5",
        "30_1", "30_2", "30_3", "30_4", "30_5", "31_1", "31_2", "31_3", "31_4", "31_5", "31_6", "31_7", "31_8",
        "31_9", "32_1", "33_1", "34_1", "35_1", "36_1", "37_1", "37_2", "37_4", "38_1", "38_2", "39_1", "39_2",
        "39_3", "39_4", "39_5", "39_6", "40_1", "40_2"
    ];

    /// <summary>
    /// These 14 keys are spread into Texts unchanged. Keys are compared whole, so "forest", "marsh"
    /// and "military" live beside point keys such as "camp_forest", "island_marsh" and
    /// "road_military" without clashing, but the bare words must not be used again in another
    /// family. Shown does not quote them, so a changed wording passes the tests as long as a text
    /// is present in both languages.
    /// </summary>
    private static readonly string[] _locations =
    [
        "kordon", "svalka", "agroprom", "dolina", "bar", "yantar", "military", "radar", "pripyat", "marsh", "forest",
        "limansk", "zaton", "jupiter"
    ];

    /// <summary>
    /// The keys are written whole instead of being built from a shared prefix as the "action_" keys
    /// are, because "anomalous_grove" does not start with "anomaly_" and a prefix would produce the
    /// wrong key for it. The bare "anomaly" is an interface label and is listed there, and the
    /// "caption_anomaly_" keys belong to the captions list; neither may be repeated here.
    /// </summary>
    private static readonly string[] _anomalies =
    [
        "anomaly_chem", "anomaly_gravi", "anomaly_fire", "anomaly_electro", "anomaly_wrenched", "anomaly_fault",
        "anomaly_volcano", "anomaly_boiler", "anomaly_claw", "anomaly_circus", "anomaly_oakpine", "anomaly_ash",
        "anomaly_plavni", "anomaly_bitumen", "anomalous_grove", "anomaly_bath", "anomaly_scar", "anomaly_iron",
        "anomaly_vine"
    ];

    /// <summary>
    /// Several keys differ only in word order or in one inserted word, so check the whole key
    /// before editing: "camp_cliff" and "cliff_camp", "camp_stones" and "camp_by_stones",
    /// "stay_marsh" and "stay_by_marsh" are separate entries that each need a text. "сemetery_tech"
    /// starts with a Cyrillic letter and must keep it to match the maps. A key is listed once here
    /// even when a text file assigns it twice, as the Russian files do with "far_stay", since a map
    /// holds one entry per key. Adding or removing a point also changes the total of 1175 asserted
    /// in DictContentTests.
    /// </summary>
    private static readonly string[] _points =
    [
        "secret_camp", "far_stay", "rookie_village", "south_post", "atp", "bonfire_under", "bridge_post",
        "broken_hutor", "camp_spruce", "camp_forest", "camp_pinery", "camp_hollow", "camping", "camp_wagon",
        "elevator", "north_post", "bus_stay", "halt_glade", "stone_shelter", "hiding_shelter", "atp_cliff",
        "bonfire_road", "camp_cliff", "сemetery_tech", "baraholka", "depo", "armor_point", "barricades",
        "between_hills", "camp_treasure", "wood_shelter", "camp_backyard", "dozer_stay", "guard_post",
        "shelter_hollow", "wreck_cranes", "post_receiver", "conccamp_stay", "stay_trail", "wolf_kut", "meet_point",
        "new_stay", "stone_placer", "camp_garbage", "stay_diggers", "factory", "nii", "barricades_wagon",
        "camp_base", "camp_marsh", "camp_tower", "stay_boulder", "camp_hill", "east_post", "post_hole", "post_road",
        "fork_road", "stone_ring", "west_post", "deadend_tunnel", "shelter_stone", "temp_camp", "way_svalka",
        "manufactory", "stunted_stay", "barricades_bridge", "gas_station", "camp_stones", "camp_ravine",
        "west_marsh", "farm", "field_camp", "old_wagon", "post_elevator", "last_post", "stay_slope", "vivoroten",
        "east_boloto", "downed_heli", "sto_rentgen", "basement", "beside_bar", "building", "road_military",
        "road_svalka", "road_yantar", "tunnel", "gate", "island_marsh", "islet_shore", "bunker_science", "hangar", "hangar_yard", "hangar_roof", "back_cellar", "blokpost",
        "far_front", "garage_perimeter", "lowland_arts", "camp_shed", "checkpoint_stay", "stay_marsh", "stay_hill",
        "checkpoint_factory", "house_marsh", "army_base", "camp_mercs", "village_bloods", "armored_post",
        "curve_beam", "border", "barricades_hill", "backyard_base", "camp_stk", "crossroads", "truck_crossroads",
        "far_hutor", "enter_military", "abandoned_hutor", "abandoned_tunnel", "canopy", "armored_stay", "gatehouse",
        "stay_down", "enter_base", "destroyed_trans", "far_fort", "water_tower", "antennas", "far_post",
        "dead_forest", "camp_tank", "road_antennas", "washhouse", "prometheus", "community", "kindergarten", "deli",
        "hospital", "store_books", "old_kbo", "river_port", "school", "department_store", "kbo_anniversary",
        "machine_yard", "cs_base", "boat_camp", "boat_station", "burn_hutor", "chorch", "fishing_hutor", "grotto",
        "north_hutor", "mound", "pump_station", "ruin_village", "south_hutor", "stone_island", "view_tower",
        "camp_truck", "hiding_camp", "fork_trails", "second_post", "transshipment", "bonfire_strand",
        "stay_wasteland", "stay_reeds", "camp_beam", "devil_stay", "black_yar", "camp_bloods", "bridge_lim",
        "camp_road", "dogs_stay", "fog_glade", "barracks", "lair_mutant", "mad_trail", "witch_around", "camp_caper",
        "shelter_bridge", "yard", "yard_terrace", "house_hill", "house_fork", "fire_station", "square_garage",
        "deadend", "swamp", "dredge_station", "sawmill", "skadovsk", "old_barge", "shevchenko", "dock_cranes",
        "izumrudnoye", "krug_antenna", "fuelling_station", "substation_workshops", "southern_plateau",
        "waste_processing", "preobrazhensky_bridge", "ranger_station", "cooling_tower", "substation",
        "cement_factory", "kopachy", "yanov", "volkhov_complex", "quarry", "east_tunnel", "parking_lot",
        "checkpoint", "ventilation_complex", "helipads", "container_warehouse", "jupiter_plant",
        "duty_post", "forest_edge", "trail_lodge", "old_path", "repair_shop", "monolith_post",
        // Names once written under a point's key and overwritten by its later text, kept for the places they fit.
        "cliff_camp", "camp_by_stones", "stay_by_marsh"
    ];

    // The heads-up display's hover hints and notice, and the tester panel's buttons.
    private static readonly string[] _hud =
    [
        "hud_health", "hud_rad_counter", "hud_inventory", "hud_pda", "hud_reload", "hud_pistol", "hud_rifle",
        "hud_sprint", "hud_follow", "hud_ammo", "hud_weapon_in_hands", "hud_bleed", "hud_bleeding", "hud_bleeding_none", "hud_pause", "tester_hp", "tester_rad", "tester_hungry",
        "tester_stamina", "tester_money", "tester_exp", "tester_quest", "tester_scene", "tester_outfit",
        "tester_weapon", "tester_equipment", "tester_artefact", "tester_name", "tester_wpn_stats",
        "tester_outf_stats", "tester_close"
    ];

    // The menu's word on a damaged save or settings file, an unusable slot, and a save the disk refused.
    private static readonly string[] _saves =
    [
        "save_damaged", "save_damaged_desc", "settings_damaged", "settings_damaged_desc", "save_slot_unusable",
        "save_slot_unusable_desc", "game_not_saved", "save_failed", "save_failed_desc", "road_save_failed", "settings_save_failed_desc", "new_game_save_failed_desc"
    ];

    // The pause window of a location and its question before leaving.
    private static readonly string[] _pause = ["pause", "ask_leave_menu", "ask_quit_game", "progress_lost"];

    // The menu's word on game data that could not be read.
    private static readonly string[] _content = ["content_damaged", "items_damaged_desc", "dialog_damaged_desc"];

    // The trade and repair panel's line of the actor's own money; the count window's buttons, lines,
    // warnings and confirm captions; the hints of a purchase out of reach and of closed artifact cells;
    // the comfort label with its letters mended.
    private static readonly string[] _trade =
    [
        "your_money", "count_one", "count_all", "count_price_each", "count_price", "count_weight_in", "count_weight_out",
        "count_short_money", "count_overweight", "count_confirm", "count_confirm_money", "count_confirm_price",
        "count_hint_money", "count_hint_weight", "trade_cant_afford", "art_cell_locked", "art_cell_no_suit", "comfort_label",
    ];

    // What the display and the map explain: the task that opens a refused road, the radiation
    // counter's two numbers, the detector cell, the movement stick and the search fields' gauge.
    private static readonly string[] _explain = ["road_opens_when", "hud_rad_numbers", "hud_detector", "hud_move", "hud_find_gauge", "hud_art_gauge", "hud_field_exit", "field_exit_far"];

    // The local advert cards: header, countdowns, and each poster and tip with its "_desc".
    private static readonly string[] _adverts =
    [
        "ad_header", "ad_reward_in", "ad_ends_in",
        .. new[] { "ad_poster_1", "ad_poster_2", "ad_poster_3", "ad_tip_1", "ad_tip_2", "ad_tip_3", "ad_tip_4", "ad_tip_5" }
            .SelectMany(k => new[] { k, k + "_desc" }),
    ];

    // The settings' page of keys and buttons, and the caption of each action on it.
    private static readonly string[] _controls =
    [
        "controls", "controls_key", "controls_key2", "controls_pad", "controls_pad2", "controls_reset",
        "controls_press_key", "controls_press_button", "controls_conflict", "controls_no_conflict",
        "interface_scale", "large_text", "scale_keep_question", "scale_keep", "scale_revert", "scale_fitted",
        .. new[]
        {
            "move_up", "move_down", "move_left", "move_right", "sprint", "inventory", "pda", "reload", "pistol", "rifle",
            "medkit", "interact", "fire", "aim_next", "quick_14", "quick_15", "quick_16", "quick_31", "quick_17", "quick_19", "quick_29", "quick_20",
            "quick_18", "quick_30", "confirm", "back", "pause", "nav_up", "nav_down", "nav_left", "nav_right", "page_prev", "page_next", "answer_1", "answer_2", "answer_3", "answer_4",
            "answer_5", "answer_6", "answer_7", "answer_8", "answer_9", "record", "fullscreen", "screenshot",
        }.Select(a => "action_" + a),
    ];

    // The fight's answers: what killed the actor, the load button of game over, the ammunition panel's line.
    private static readonly string[] _fight =
    [
        "death_cause", "death_unknown", "death_shot", "death_claws", "death_psy", "death_quake", "death_bleeding",
        "death_radiation", "death_chemical", "death_psy_zone", "death_anomaly", "death_blowout", "game_over_load",
        "ammo_reloading", "ammo_jammed", "ammo_reload", "ammo_no_rounds",
    ];

    // The save cards, and the settings' page of volumes and the window.
    private static readonly string[] _cardsAndScreen =
    [
        "card_empty", "card_played", "card_hours", "card_minutes", "card_saved", "card_no_time",
        "sound_screen", "volumes", "vol_master", "vol_music", "vol_effects", "vol_voices", "vol_ambience", "test_sound",
        "screen", "window_mode", "window_mode_0", "window_mode_1", "window_mode_2", "window_size", "vsync", "frame_cap", "frame_cap_none",
    ];

    // The settings' page of captions, touch controls and hints; the captions, the first-time hints,
    // and the desktop wording of the game-over texts.
    private static readonly string[] _assist =
    [
        "assist", "captions", "captions_note", "touch_controls", "touch_controls_0", "touch_controls_1", "touch_controls_2",
        "touch_controls_note", "first_hints", "first_hints_note", "hints_reset", "hints_reset_done",
        "caption_squad_shout", "caption_enemy_reload", "caption_controller", "caption_controller_wave", "caption_bloodsucker",
        "caption_siren", "caption_anomaly_0", "caption_anomaly_1", "caption_anomaly_2", "caption_anomaly_3", "caption_pack",
        "hint_title", "hint_off", "hint_trader", "hint_squad", "hint_fight", "hint_bleeding", "hint_radiation", "hint_anomaly",
        "hint_blowout", "hint_full_bag", "game_over_desc_desktop", "game_over_desc_0_desktop",
    ];

    // The task pointer's distance, the journal's place line and the PDA map's legend.
    private static readonly string[] _taskPointer = ["distance_m", "task_where", "map_here", "map_road_open", "map_road_closed"];

    /// <summary>Every key of both text maps.</summary>
    public static readonly IReadOnlyList<string> Texts =
    [
        .. _achievements.SelectMany(k => new[] { k, k + "_desc" }),
        .. _characters,
        .. _roles.Where(k => k != "legend"),
        .. _interface,
        .. _pause,
        .. _itemNames.SelectMany(k => new[] { k, k[..^"_name".Length] + "_desc" }),
        .. _mainQuestRanges.SelectMany(r => Enumerable.Range(r.From, r.To - r.From + 1)).Select(n => "m_quest_" + n),
        .. _sideQuestSteps.Select(s => "s_quest_" + s),
        .. _locations,
        .. _anomalies,
        .. _points,
        .. _hud,
        .. _saves,
        .. _content,
        .. _trade,
        .. _explain,
        .. _adverts,
        .. _controls,
        .. _cardsAndScreen,
        .. _assist,
        .. _fight,
        .. _taskPointer,
    ];

    /// <summary>Every key of both name maps: first names and surnames of free characters and of soldiers.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        .. Enumerable.Range(1, 100).Select(n => "stk_f_name_" + n),
        .. Enumerable.Range(1, 200).Select(n => "stk_l_name_" + n),
        .. Enumerable.Range(1, 9).Select(n => "sold_f_name_" + n),
        .. Enumerable.Range(1, 150).Select(n => "sold_l_name_" + n),
    ];

    /// <summary>Key, English text, Russian text of the messages and labels the code looks up itself.</summary>
    public static TheoryData<string, string, string> Shown => new()
    {
        { "accuracy", "Accuracy", "Точность" },
        { "anomaly", "Anomaly", "Аномалия" },
        { "armor", "Armor", "Броня" },
        { "artifacts_found", "Artifacts found", "Найдено артефактов" },
        { "bleed", "Bleeding", "Кровотечение" },
        { "blowout_0", "Emission: Find a shelter", "Выброс: найти укрытие" },
        { "blowout_1", "Emission: Wait in the shelter", "Выброс: переждать в укрытии" },
        { "broken_item", "Item in too bad condition to sell.", "Предмет в слишком плохом состоянии для продажи." },
        { "buy", "Buy", "Купить" },
        { "cant_road", "You can't find the road.", "Вы не можете найти дорогу." },
        { "progress_lost", "Progress since the last save will be lost.", "Прогресс после последнего сохранения будет потерян." },
        { "cant_save_game", "Unable to save the game in battle, when searching for artifacts or when there is an emission!", "Невозможно сохранить игру в бою, при поиске артефактов или когда идёт выброс!" },
        { "cases", "Containers", "Контейнеры" },
        { "chem_resist", "Chemical", "Химзащита" },
        { "close", "Close", "Закрыть" },
        { "comfort", "Сonvenience", "Удобность" },
        { "condition", "Condition", "Состояние" },
        { "damage", "Damage", "Урон" },
        { "desc", "Description", "Описание" },
        { "difficulty_0", "Recommended for inexperienced, green stalkers who have been in the Zone recently.", "Рекомендуется неопытным, «зелёным» сталкерам, находящимся в Зоне с недавнего времени." },
        { "difficulty_1", "For experienced stalkers who have gained experience during their time in the Zone and are more cautious in combat.", "Для бывалых сталкеров, набравшихся опыта за время пребывания в Зоне, которые в бою ведут себя более осмотрительно." },
        { "difficulty_2", "For some of the most experienced and seasoned stalkers in the entire Zone.", "Для одних из самых опытных и матёрых сталкеров во всей Зоне." },
        { "difficulty_3", "For the most desperate stalkers who have challenged the Zone itself. (This difficulty can be enabled only at the beginning of the game. Not available in the settings).", "Для самых отчаянных сталкеров, бросивших вызов самой Зоне. (Данную сложность можно включить только в начале игры. Недоступна в настройках.)" },
        { "dont_need_repair", "The item does not need to be repaired.", "Предмет не нуждается в ремонте." },
        { "drop", "Drop", "Выбросить" },
        { "electro_resist", "Electric", "Электрозащита" },
        { "exp_gained", "Experience increased", "Опыт повышен" },
        { "experience", "Experience", "Опыт" },
        { "fire_resist", "Burn", "Термозащита" },
        { "game_difficulty", "Game difficulty", "Сложность игры" },
        { "game_over", "Game over", "Игра окончена" },
        { "game_over_desc", "To exit to the menu, click on this window.", "Для выхода в меню нажмите на это окно." },
        { "game_over_desc_0", "To exit to the menu, click on this window. You can shoot by clicking on the enemy, or by using the shooting joystick (enabled in the settings).", "Для выхода в меню нажмите на это окно. Стрелять можно нажатием на врага, либо при помощи джойстика стрельбы (включается в настройках)." },
        { "game_save", "GAME SAVED", "ИГРА СОХРАНЕНА" },
        { "game_not_saved", "GAME NOT SAVED", "ИГРА НЕ СОХРАНЕНА" },
        { "save_failed", "Save failed", "Сохранение не удалось" },
        { "loading", "Loading", "Загрузка" },
        { "location", "Location", "Локация" },
        { "loot_over", "There doesn't seem to be anything else.", "Кажется, здесь больше ничего нет." },
        { "max_weight", "Max. weight", "Макс. вес" },
        { "menu", "Menu", "Меню" },
        { "misfire", "The gun is jammed. Must be reloaded.", "Оружие заклинило. Необходимо перезарядить." },
        { "monsters_killed", "Monsters killed", "Убито мутантов" },
        { "need_armor_mon", "This armor is needed to cover from the Monolith.", "Эта броня нужна для прикрытия от «Монолита»." },
        { "need_detector", "To search for artifacts, you need a detector!", "Для поиска артефактов необходим детектор!" },
        { "need_detector_lvl", "To search for artifacts in this anomaly, a detector of a higher class is needed!", "Для поиска артефактов в этой аномалии необходим детектор более высшего класса!" },
        { "no_active_quest", "No active job", "Нет активного задания" },
        { "no_arts", "There are no artifacts at the moment, please try again later.", "В данный момент нет артефактов, попробуйте позже." },
        { "not_enough_money", "Not enough money.", "Недостаточно денег." },
        { "personal_box", "Personal box", "Личный ящик" },
        { "psy_resist", "Psy", "Пси-защита" },
        { "put", "Put", "Положить" },
        { "quest_fight", "Quest Fighting", "Квестовый бой" },
        { "quest_fight_log", "It is necessary to destroy all enemies to leave the quest battle.", "Необходимо уничтожить всех противников, чтобы покинуть квестовый бой." },
        { "rad_resist", "Radio protection", "Радиозащита" },
        { "radiation", "Radiation", "Радиация" },
        { "rank", "Rank", "Ранг" },
        { "rec_bleed", "Stop bleeding", "Остановка кровотечения" },
        { "save_damaged", "Damaged save", "Повреждённое сохранение" },
        { "save_damaged_desc", "The save in slot {0} was damaged and has been set aside.", "Сохранение в слоте {0} было повреждено и отложено в сторону." },
        { "settings_damaged", "Damaged settings", "Повреждённые настройки" },
        { "save_slot_unusable", "Save slot unusable", "Слот недоступен" },
        { "save_slot_unusable_desc", "Slot {0} is a link to a folder outside the game's data folder. The game does not use it and leaves what it points at alone; pick another slot.", "Слот {0} — ссылка на папку вне папки данных игры. Игра его не использует и не трогает то, на что он указывает; выберите другой слот." },
        { "rec_health", "Health recovery", "Восстановление здоровья" },
        { "rec_radiation", "Radiation output", "Вывод радиации" },
        { "received", "RECEIVED", "ПОЛУЧЕНО" },
        { "received_money", "Received money", "Получены деньги" },
        { "reliability", "Shot resource", "Ресурс выстрелов" },
        { "repair", "Repair", "Починить" },
        { "rpm", "Rate of fire", "Скорострельность" },
        { "rupture_resist", "Rupture", "Разрыв" },
        { "saturation", "Satiety", "Насыщение" },
        { "sell", "Sell", "Продать" },
        { "stalkers_killed", "Stalkers killed", "Убито сталкеров" },
        { "stamina", "Stamina", "Выносливость" },
        { "take", "Take", "Взять" },
        { "total_weight", "Total weight", "Общий вес" },
        { "transition", "Transition", "Переход" },
        { "transition_to", "Transition to the", "Переход на локацию" },
        { "use", "Use", "Использовать" },
        { "weight", "Weight", "Вес" },
        { "weight_overload", "You are overwhelmed.", "Вы перегружены." },
        { "unknown", "Unknown", "Неизвестный" },
        { "free_stalker", "Free stalker", "Вольный сталкер" },
        { "army", "Military", "Военный" },
        { "bandit", "Bandit", "Бандит" },
        { "duty", "Duty", "«Долг»" },
        { "freedom", "Freedom", "«Свобода»" },
        { "merc", "Mercenary", "Наёмник" },
        { "monolith", "Monolith", "«Монолит»" },
        { "renegade", "Renegade", "Ренегат" },
        { "zombie", "Zombified", "Зомбированный" },
        { "sky", "Clear Sky", "«Чистое небо»" },
        { "science", "Ecologist", "Учёный" },
        { "stalker", "Stalker", "Сталкер" },
        { "bloodsucker", "Bloodsucker", "Кровосос" },
        { "boar", "Boar", "Кабан" },
        { "dog", "Blind dog", "Слепой пёс" },
        { "controller", "Controller", "Контролёр" },
        { "pdog", "Pseudodog", "Псевдособака" },
        { "pgiant", "Pseudogiant", "Псевдогигант" },
        { "flesh", "Flesh", "Плоть" },
        { "snork", "Snork", "Снорк" },
        { "tushkan", "Rodent", "Тушкан" },
        { "stronglav", "Stronglav", "Стронглав" },
        { "newbie", "Newbie", "Новичок" },
        { "experienced", "Experienced", "Опытный" },
        { "veteran", "Veteran", "Ветеран" },
        { "master", "Master", "Мастер" },
        { "legend", "Legend", "Легенда" },
        { "weak", "Weak", "Слабый" },
        { "middle", "Middle", "Средний" },
        { "strong", "Strong", "Сильный" },
        { "superstrong", "Superstrong", "Сверхсильный" },
        { "neutrals", "Neutral", "Нейтрал" },
        { "friends", "Friend", "Друг" },
        { "enemies", "Enemy", "Враг" },
        { "trader", "Trader", "Торговец" },
        { "technician", "Technician", "Техник" },
        { "leader", "Faction leader", "Лидер группировки" },
        { "unique", "Key character", "Ключевой персонаж" },
        { "guide", "Guide", "Проводник" },
    };
}
