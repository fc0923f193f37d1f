/*
 * Keeps the client's picture of a training board as the server reveals its boxes. Restored boxes
 * and newly opened ones both go through Place, which rejects bad or repeated positions, updates
 * the counts and the effect, and decides whether the board may finish. A newly opened bomb makes
 * the board unsafe until the manager sets IsSafe again. NewBuffLevel is only stored here; the
 * manager fills it and applies it to the character.
 */
using Engine.Core;
using Game.Core;
using Game.Core.Config;

namespace Game.Modes.Training;

/// <summary>The one board under way: nine slots, the hidden bombs, the effect so far, and whether it is safe or may be finished.</summary>
public sealed class CharacterTrainingBoxes
{
    private readonly TrainingBoxInfo?[] _boxList = new TrainingBoxInfo?[SpecialTrainingRules.MAX_BOX_NUM];
    private float _baseEffectValue;
    private int _multipleValue;

    public CharacterTrainingBoxes(int charId, int buffId, int bombNum, bool isSafe, IEnumerable<BoxInfo>? boxInfos)
    {
        CharId = charId;
        BuffId = buffId;
        BombNum = bombNum;
        IsSafe = isSafe;
        AttributeType = ConfigManager.RawInstance?.SystemBuff.FindConfigById(buffId)?.GetAttributeType() ?? 0;
        InitBoxInfos(boxInfos);
    }

    public int CharId { get; }
    public int BuffId { get; }
    public int AttributeType { get; }
    public IReadOnlyList<TrainingBoxInfo?> BoxList => _boxList;
    public int OpenBomNum { get; private set; }
    public int OpenBoxNum { get; private set; }
    public bool CanFinish { get; private set; }
    public float AllEffectValue { get; private set; }
    public float BaseEffectValue => _baseEffectValue;
    /// <summary>
    /// The multiples add up rather than compound: 2 and 3 give 5. With none open the factor is 1,
    /// so the levels still count.
    /// </summary>
    public float MultiplyValue => _multipleValue != 0 ? _multipleValue : 1;
    public int BombNum { get; set; }
    public bool IsSafe { get; set; }
    public bool IsOneKeyTrainning { get; set; }
    public int NewBuffLevel { get; set; }

    public void InitBoxInfos(IEnumerable<BoxInfo>? boxInfos)
    {
        Array.Clear(_boxList);
        _baseEffectValue = 0;
        _multipleValue = 0;
        AllEffectValue = 0;
        OpenBomNum = OpenBoxNum = 0;
        CanFinish = false;
        // Restored boxes are not new: the bomb count and safety given to the constructor already
        // reflect them.
        foreach (var b in boxInfos ?? []) Place(b, false);
    }

    public void AddBox(BoxInfo box)
    {
        if (OpenBoxNum >= SpecialTrainingRules.MAX_BOX_NUM)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Opened box count {OpenBoxNum} is MAX_BOX_NUM!");
            return;
        }
        Place(box, true);
    }

    private void Place(BoxInfo box, bool isNew)
    {
        // A position outside the board would corrupt the counts; the server's record is skipped.
        if (box.Index is < 0 or >= SpecialTrainingRules.MAX_BOX_NUM)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Training box index {box.Index} is outside the board, skipped.");
            return;
        }
        // A box is granted once: an answer repeated for an open box adds nothing.
        if (_boxList[box.Index] != null)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Training box {box.Index} is open already, skipped.");
            return;
        }
        var info = new TrainingBoxInfo(BuffId, box);
        switch (info.Type)
        {
            case TrainingBoxType.Bomb:
                OpenBomNum++;
                if (isNew)
                {
                    // BombNum counts bombs still hidden, so opening one takes it out of the finish
                    // test below.
                    BombNum--;
                    IsSafe = false;
                }
                break;
            case TrainingBoxType.Level: _baseEffectValue += info.EffectValue; break;
            case TrainingBoxType.Multiple: _multipleValue += info.Val; break;
        }
        // Levels worth 2 and 3 with a multiple of 4 give (2 + 3) * 4 = 20, in whatever order they
        // open.
        if (info.Type != TrainingBoxType.Bomb) AllEffectValue = _baseEffectValue * MultiplyValue;
        OpenBoxNum++;
        _boxList[box.Index] = info;
        // The board is done when only bombs remain closed: of nine slots with 2 hidden bombs, the
        // seventh harmless box ends it.
        if (OpenBoxNum == SpecialTrainingRules.MAX_BOX_NUM || SpecialTrainingRules.MAX_BOX_NUM - OpenBoxNum == BombNum) CanFinish = true;
    }
}
