using System.Globalization;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Player;

namespace Emberdeep.Equipment;

/// <summary>
/// The character screen's list of statistics: maximum health, damage, protection, attack speed and
/// healing, from level and equipment only (running buffs are left out). It fills its labels on every
/// change of the characteristics and shows nothing of its own before the first one.
/// </summary>
public sealed class CharacteristicsVisibility : Component
{
    public PlayerCharacteristics? _pc;

    /// <summary>Health, damage, protection, attack speed, healing.</summary>
    public List<UILabel> labelValues = [];

    /// <summary>A fraction as a percentage in the general float form: 1.15 gives "115%".</summary>
    public static string Percent(float fraction) =>
        (fraction * 100f).ToString("G7", CultureInfo.CurrentCulture) + "%";

    protected override void OnCreate()
    {
        _pc = PlayerCharacteristics.Instance();
        _pc.OnChange += Refresh;
    }

    protected override void OnDestroyed()
    {
        if (_pc != null)
        {
            _pc.OnChange -= Refresh;
        }
    }

    private void Refresh()
    {
        if (_pc == null)
        {
            return;
        }

        string[] texts =
        [
            Decimal(_pc.GetMaxHealth()),
            Decimal(_pc.GetDamage()),
            Decimal(_pc.GetPdef()),
            Percent(_pc.GetAtkSpd()),
            Percent(_pc.GetHealing()),
        ];
        for (var i = 0; i < texts.Length && i < labelValues.Count; i++)
        {
            labelValues[i].Text = texts[i];
        }
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
