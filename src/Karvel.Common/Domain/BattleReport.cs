using System.Runtime.Serialization;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Lists;
using Karvel.Common.Records;

namespace Karvel.Common.Domain;

/// <summary>
/// One battle fought against a kingdom's towers. Reports belong to the defending kingdom; <see cref="IsWon"/>
/// means that its defence held.
/// </summary>
[DataContract]
public class BattleReport : ValueArray
{
    /// <summary>Slots a battle report reads.</summary>
    public const int VALUE_ARRAY_SIZE = 7;

    /// <summary>Slot of <see cref="ID"/>.</summary>
    public const int SLOT_ID = 0;
    /// <summary>Slot of <see cref="DefendingKingdomSymbol"/>.</summary>
    public const int SLOT_DEFENDING_KINGDOM_SYMBOL = 1;
    /// <summary>Slot of <see cref="DefendingKingdomStrength"/>.</summary>
    public const int SLOT_DEFENDING_KINGDOM_STRENGTH = 2;
    /// <summary>Slot of <see cref="SumDefendingStrengthWithOtherKingdoms"/>.</summary>
    public const int SLOT_SUM_DEFENDING_STRENGTH_WITH_OTHER_KINGDOMS = 3;
    /// <summary>Slot of <see cref="AttackingKingdomSymbol"/>.</summary>
    public const int SLOT_ATTACKING_KINGDOM_SYMBOL = 4;
    /// <summary>Slot of <see cref="AttackStrength"/>.</summary>
    public const int SLOT_ATTACK_STRENGTH = 5;
    /// <summary>Slot of <see cref="UTC"/>.</summary>
    public const int SLOT_UTC = 6;

    /// <summary>Creates a report with all <see cref="VALUE_ARRAY_SIZE"/> slots 0 and no towers.</summary>
    public BattleReport()
        : base(VALUE_ARRAY_SIZE)
    {
    }

    /// <summary>The defending towers that took part: x = longitude, y = latitude, z = strength.</summary>
    [DataMember(Name = "T", Order = 1, EmitDefaultValue = true)]
    public Vector3dList? Towers { get; set; }

    /// <summary>The report's id.</summary>
    public int ID => GetInt(SLOT_ID);

    /// <summary>The defending kingdom's symbol.</summary>
    /// <exception cref="OverflowException">The slot is not a UTF-16 code unit.</exception>
    public char DefendingKingdomSymbol => GetChar(SLOT_DEFENDING_KINGDOM_SYMBOL);

    /// <summary>The defending kingdom's own tower strength.</summary>
    public int DefendingKingdomStrength => GetInt(SLOT_DEFENDING_KINGDOM_STRENGTH);

    /// <summary>The defence strength together with the other kingdoms that defended.</summary>
    public int SumDefendingStrengthWithOtherKingdoms => GetInt(SLOT_SUM_DEFENDING_STRENGTH_WITH_OTHER_KINGDOMS);

    /// <summary>The attacking kingdom's symbol.</summary>
    /// <exception cref="OverflowException">The slot is not a UTF-16 code unit.</exception>
    public char AttackingKingdomSymbol => GetChar(SLOT_ATTACKING_KINGDOM_SYMBOL);

    /// <summary>The attack strength.</summary>
    public int AttackStrength => GetInt(SLOT_ATTACK_STRENGTH);

    /// <summary>When the battle happened (UTC).</summary>
    public DateTime UTC => GetTime(SLOT_UTC);

    /// <summary>Whether the defence held: its summed strength exceeded the attack (equal is not a win).</summary>
    public bool IsWon => SumDefendingStrengthWithOtherKingdoms > AttackStrength;

    /// <summary>Moves the towers by <paramref name="shift"/> (degrees).</summary>
    public void ShiftCoordinates2D(Vector2d shift) => Towers?.ShiftCoordinates2D(shift);

    /// <summary>The 2D bounding box of <see cref="Towers"/>; (0, 0, 0, 0) when there are none.</summary>
    public Rectd GetTowersBoundingBox2D() => Geometry.MathDouble.Geometry.GetBoundingBox2D(Towers);
}
