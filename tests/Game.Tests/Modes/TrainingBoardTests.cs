/*
 * Checks that a training board takes one answer per box index, the first, and ignores later ones.
 */
using Game.Modes.Training;

namespace Game.Tests.Modes;

public class TrainingBoardTests
{
    [Fact]
    public void An_answer_repeated_for_an_open_box_adds_nothing()
    {
        var board = new CharacterTrainingBoxes(1001, 10011, 3, true, null);
        var multiple = new BoxInfo { Index = 4, Type = (int)TrainingBoxType.Multiple, Val = 2 };
        board.AddBox(multiple);
        board.AddBox(multiple);
        // Same index as a bomb: the open multiplier stays, and the board remains safe with its 3
        // bombs.
        board.AddBox(new BoxInfo { Index = 4, Type = (int)TrainingBoxType.Bomb });
        Assert.Equal(1, board.OpenBoxNum);
        Assert.Equal(0, board.OpenBomNum);
        Assert.Equal(2f, board.MultiplyValue);
        Assert.Equal(3, board.BombNum);
        Assert.True(board.IsSafe);
    }
}
