using System.Numerics;
using Heave.Game.Economy.DailySpin;
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.Services.Audio;
using Heave.Game.UI;
using Heave.Platform.Core;
using Heave.Platform.Random;
using Heave.Platform.Tweening;
using Heave.Platform.UI;

namespace Heave.Game.Scenes.DailySpin;

/// <summary>The wheel: one wedge per slot sized by its share of the circle, turned onto the slot the draw picks.</summary>
public sealed class DailySpinManager : Behaviour
{
    internal DailySpinMaster _master = null!;
    internal RectTransform _spin = null!;
    internal DailySpinPie _pieTemplate = null!;
    internal Transform _arrowLight = null!;
    internal int _spinRotateCount = 5;
    internal float _spinDuration = 4f;

    /// <summary>The slot drawings in table order.</summary>
    internal readonly List<DailySpinPie> _pies = new();

    /// <summary>The slot the last spin drew, -1 before the first.</summary>
    public int LastIndex { get; private set; } = -1;

    /// <summary>The wheel's current turn in degrees (positive to the left).</summary>
    public float Angle => _spin.LocalEulerAngles.Z;

    /// <summary>Builds one wedge per slot: each centred at the middle of its share of the circle.</summary>
    public void Init()
    {
        float origin = 0;
        for (int i = 0; i < _master.Num; i++)
        {
            var slot = _master.Get(i)!;
            var pie = Instantiate(_pieTemplate.GameObject, _spin).GetComponent<DailySpinPie>()!;
            pie.GameObject.Name = $"Pie{i}";
            pie.GameObject.SetActive(true);
            float half = slot.DisplayRate * 360f * 0.5f;
            foreach (var band in pie._bands)
            {
                band.FillAmount = slot.DisplayRate;
                band.Color = slot.BgColor;
                band.Transform.LocalEulerAngles = new Vector3(0, 0, half);
            }
            pie._icon.Sprite = IconOf(slot);
            UiBuild.SetFitted(pie._rewardLabel, DailySpinUtility.GetRewardText(slot.Type), UiStyle.Caption);
            // The pie's top (its icon and text) at the middle of the slot's share, the wedge centred on it.
            pie.Transform.LocalEulerAngles = new Vector3(0, 0, origin * 360f + half);
            // Behind the earlier ones, so a wedge's edge never covers its neighbour's text.
            pie.Transform.SetSiblingIndex(0);
            _pies.Add(pie);
            origin += slot.DisplayRate;
        }
        _pieTemplate.GameObject.SetActive(false);
    }

    // Texts run along their spokes; one that would read upside down as the wheel turns is turned half round.
    protected override void LateUpdate()
    {
        float wheel = _spin.LocalEulerAngles.Z;
        if (SlotUnderPointer(wheel) is var under && under != _slotUnderPointer && _slotUnderPointer != NoSlot) Sound.Play(SoundId.WheelTick);
        _slotUnderPointer = under;
        for (int i = 0; i < _pies.Count; i++)
        {
            var pie = _pies[i];
            float reading = ((wheel + pie.Transform.LocalEulerAngles.Z + SpokeTurn) % 360 + 360) % 360;
            float turn = reading > 90 && reading < 270 ? SpokeTurn + 180 : SpokeTurn;
            pie._rewardLabel.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
        }
    }

    private const float SpokeTurn = 90f;
    private const int NoSlot = -1;

    private int _slotUnderPointer = NoSlot;

    /// <summary>The slot whose wedge is under the pointer at the top when the wheel stands at <paramref name="wheel"/> degrees.</summary>
    private int SlotUnderPointer(float wheel)
    {
        float share = -wheel / 360f;
        share -= MathF.Floor(share);
        float end = 0;
        for (int i = 0; i < _master.Num; i++)
        {
            end += _master.Get(i)!.DisplayRate;
            if (share < end) return i;
        }
        return _master.Num - 1;
    }

    /// <summary>The slot's own picture, else the one its kind of reward uses.</summary>
    public static Sprite IconOf(DailySpinData slot) => UiSprites.Find(slot.Icon) ?? slot.Type switch
    {
        DailySpinRewardType.Coin => UiSprites.Coin,
        DailySpinRewardType.CoinX2 => UiSprites.CoinStack,
        DailySpinRewardType.Strength => UiSprites.Dumbbell,
        DailySpinRewardType.Stamina => UiSprites.Heart,
        DailySpinRewardType.Income => UiSprites.CoinStack,
        _ => UiSprites.Star,
    };

    /// <summary>The draw over the slots the player can still use.</summary>
    public int Lot() => DailySpinLottery.Lot(_master, CurrentLevels(), static () => GameRandom.Value);

    public static DailySpinLottery.Levels CurrentLevels() =>
        new(SaveData.Power, SaveData.Stamina, SaveData.Earning, UpgradeMaster.LevelMax);

    /// <summary>The turn that puts the middle of slot <paramref name="index"/> under the pointer after the extra full turns.</summary>
    public float TargetAngle(int index)
    {
        float before = 0;
        for (int i = 0; i < index; i++) before += _master.Get(i)!.DisplayRate;
        return -360f * (before + _spinRotateCount + _master.Get(index)!.DisplayRate * 0.5f);
    }

    /// <summary>Draws a slot, turns the wheel onto it after <paramref name="delay"/> seconds and returns it.</summary>
    public async ValueTask<DailySpinData> Spin(float delay, CancellationToken cancellationToken)
    {
        _arrowLight.GameObject.SetActive(true);
        int index = Lot();
        LastIndex = index;
        var slot = _master.Get(index)!;
        // Each spin starts from a plain angle so the turn always runs forward by the full count.
        var start = _spin.LocalEulerAngles;
        _spin.LocalEulerAngles = start with { Z = start.Z % 360f };
        await _spin.DOLocalRotate(new Vector3(0, 0, TargetAngle(index)), _spinDuration, RotateMode.FastBeyond360)
            .SetEase(Ease.OutSine)
            .SetDelay(delay)
            .SetLink(GameObject)
            .AwaitForCompletion(cancellationToken, TweenCancelBehaviour.CompleteAndCancelAwait);
        _arrowLight.GameObject.SetActive(false);
        return slot;
    }
}
