namespace Lumenfold.UI;

/// <summary>The sizes and colours of floating texts. A colour code is six hexadecimal digits, RRGGBB.</summary>
public sealed class HPChangeUIConfig
{
    /// <summary>Sizes, by the kind of hit.</summary>
    public FontSize fontSize = new();

    /// <summary>Colours of the symbols.</summary>
    public SymbolColorCode colorCodeSymbol = new();

    /// <summary>Colours of the numbers.</summary>
    public TextColorCode colorCodeText = new();

    /// <summary>The numbers' colours by type; empty until <see cref="Cache"/>.</summary>
    public Dictionary<HPChangeValueType, string> textColors { get; } = [];

    public void Cache()
    {
        textColors[HPChangeValueType.None] = colorCodeText.defualt;
        textColors[HPChangeValueType.Treat] = colorCodeText.treat;
        textColors[HPChangeValueType.PlayerDamage] = colorCodeText.playerDamage;
        textColors[HPChangeValueType.PlayerAttack] = colorCodeText.playerAttack;
        textColors[HPChangeValueType.PlayerCrit] = colorCodeText.playerCrit;
        textColors[HPChangeValueType.PetAttack] = colorCodeText.petAttack;
        textColors[HPChangeValueType.PlayerBreakAttack] = colorCodeText.playerBreakAttack;
        textColors[HPChangeValueType.PlayerBackAttack] = colorCodeText.playerBackAttack;
        textColors[HPChangeValueType.PlayerSP] = colorCodeText.playerSP;
        textColors[HPChangeValueType.PlayerTP] = colorCodeText.playerTP;
    }

    /// <summary>Font sizes, in design pixels.</summary>
    public sealed class FontSize
    {
        public int normal = 48;
        public int crit = 72;

        /// <summary>Break attacks and back attacks.</summary>
        public int specialAtk = 72;
    }

    /// <summary>One colour code for each <see cref="HPChangeEffect"/>.</summary>
    public sealed class SymbolColorCode
    {
        public string immune = "FFFFFF";
        public string absorb = "FFFFFF";
        public string crit = "FFFFFF";
        public string block = "FFFFFF";
        public string breakAttack = "FFFFFF";
        public string backAttack = "FFFFFF";
        public string breakTP = "FFFFFF";
        public string hitBlood = "FFFFFF";
        public string recSPOnKill = "FFFFFF";
        public string recHPOnDam = "FFFFFF";
        public string recHPOnBlo = "FFFFFF";
        public string recSPOnDam = "FFFFFF";
        public string recSPOnBlo = "FFFFFF";
        public string recSPCommon = "FFFFFF";
        public string recTPCommon = "FFFFFF";
        public string damSPCommon = "FFFFFF";
    }

    /// <summary>One colour code for each <see cref="HPChangeValueType"/>, and one for prefixes.</summary>
    public sealed class TextColorCode
    {
        public string defualt = "FFFFFF";
        public string treat = "00FF00";
        public string playerDamage = "FF0000";
        public string playerAttack = "FFFFFF";
        public string playerCrit = "FFFF00";
        public string petAttack = "FFA500";
        public string playerBreakAttack = "FFFF00";
        public string playerBackAttack = "FFFF00";
        public string playerSP = "0000FF";
        public string playerTP = "00FFFF";
        public string prefix = "FFFFFF";
    }
}
