namespace Underhall.Data;

/// <summary>
/// The local-table text ids the game shows by number. Every one must have English text in the shipped
/// local table; the data check verifies that. Add an id here when code starts to show it.
/// </summary>
public static class TextIds
{
    /// <summary>Quality prefixes of gun names (qualities 1 to 5) and pet names (qualities 1 to 4).</summary>
    public static readonly IReadOnlyList<int> QualityPrefixes = [1120, 1121, 1122, 1123, 1205, 1314, 1315, 1316, 1317];

    /// <summary>Names of the currencies diamond, experience and coin (local row 5000 + item id), and "coins".</summary>
    public static readonly IReadOnlyList<int> Currencies = [5001, 5002, 5003, 1086, 1325];

    /// <summary>Tips, confirmations and messages of the HUD and pop-ups.</summary>
    public static readonly IReadOnlyList<int> Messages =
    [
        20, 1091, 1112, 1113, 1116, 1127, 1128, 1133, 1134, 1135, 1136, 1137, 1138, 1139, 1140, 1141, 1164,
        1225, 1240, 1251, 1258, 1305, 1330, 1331, 1332, 3141, 5917,
    ];

    /// <summary>Labels of the screens: bag, equipment, guns, pets, talents, goods shop, menu.</summary>
    public static readonly IReadOnlyList<int> Labels =
    [
        1006, 1008, 1009, 1012, 1019, 1035, 1037, 1066, 1068, 1072, 1073, 1074, 1075, 1076, 1077, 1087, 1088,
        1089, 1095, 1097, 1100, 1105, 1111, 1117, 1165, 1166, 1167, 1183, 1184, 1257, 1266, 1318, 1320, 1326,
        1328, 1329,
    ];

    /// <summary>Death screen, revival, coin trade, chapter map, menu and the video overlay.</summary>
    public static readonly IReadOnlyList<int> Screens = Enumerable.Range(1400, 31).Concat([1141]).ToArray();

    /// <summary>HUD captions and titles: stage clear, dialog buttons, level and rank banners, the level badge.</summary>
    public static readonly IReadOnlyList<int> Hud = Enumerable.Range(1431, 14).ToArray();

    /// <summary>Names of the gun extra attributes 1 to 25 and 101 to 113.</summary>
    public static readonly IReadOnlyList<int> ExtraAttributes =
    [
        1092, 1093, 1094, 1095, 1096, 1105, 1098, 1099, 1100, 1101, 1102, 1103, 1104, 1097, 1106, 1107, 1108,
        1109, 1110, 1227, 1245, 1254, 1270, 1261, 1291, 1204, 1233, 1234, 1250, 1268, 1269, 1271, 1273, 1274,
        1285, 1288, 1290, 1292,
    ];

    /// <summary>Chapter page titles (10000 + page), the hall's place name, speakers and story texts.</summary>
    public static readonly IReadOnlyList<int> Places =
    [
        10001, 10002, 10003, 10004, 2004, 1147, 1148, 1207, 3000, 3001, 3002, 3003, 3004, 3005, 3008, 3009,
        3140, 3150,
    ];

    /// <summary>Every id above, each once, in ascending order.</summary>
    public static IReadOnlyList<int> All { get; } =
        QualityPrefixes.Concat(Currencies).Concat(Messages).Concat(Labels).Concat(Screens).Concat(Hud).Concat(ExtraAttributes).Concat(Places)
            .Distinct().Order().ToArray();
}
