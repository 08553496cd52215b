using Util.Input;
using Util.Input.UI;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Project.Game;

public sealed partial class GameController
{
    /// <summary>
    /// The keyboard and gamepad cursor over the board. The arrows wrap around all four edges; left and right are
    /// swapped for the side that moves second, whose view is mirrored. Submit presses the cursor's cell and the
    /// special key long-presses it.
    /// </summary>
    public sealed class MapManager : IData
    {
        private readonly IBoardHost board;

        public MapManager(IBoardHost board, byte xCount, bool isFirst)
        {
            this.board = board ?? throw new ArgumentNullException(nameof(board));
            KeyX = isFirst ? (byte)0 : (byte)(xCount - 1);
            KeyY = 0;
        }

        public byte KeyX { get; private set; }

        public byte KeyY { get; private set; }

        /// <summary>The cursor's cell, or none while the cursor lies off the board.</summary>
        public Hex? Hex => KeyX < board.XCount && KeyY < board.YCount ? board.GetHex(KeyX, KeyY) : null;

        public bool IsGroupingMove => false;

        public bool AnyActive => true;

        /// <summary>Moves the cursor to (x, y), clamped to the last column and row, and shifts the view to it.</summary>
        public void Move(byte x, byte y)
        {
            Hex?.Lower(!Game.Hex.Draging);
            KeyX = x >= board.XCount ? (byte)(board.XCount - 1) : x;
            KeyY = y >= board.YCount ? (byte)(board.YCount - 1) : y;
            if (Hex is not null)
            {
                InputUtil.Instance?.DeselectObject();
            }
            board.ShiftCamera(KeyX, KeyY);
        }

        // From column 0 the byte arithmetic gives 255, which Move clamps to the last column.
        public void OnLeftMoveInternal() => Move(unchecked((byte)(KeyX - 1)), KeyY);

        public void OnRightMoveInternal() => Move(KeyX + 1 < board.XCount ? (byte)(KeyX + 1) : (byte)0, KeyY);

        public void OnLeftMove()
        {
            if (board.IsFirst)
            {
                OnLeftMoveInternal();
            }
            else
            {
                OnRightMoveInternal();
            }
        }

        public void OnRightMove()
        {
            if (board.IsFirst)
            {
                OnRightMoveInternal();
            }
            else
            {
                OnLeftMoveInternal();
            }
        }

        public void OnUpMove() => Move(KeyX, unchecked((byte)(KeyY - 1)));

        public void OnDownMove() => Move(KeyX, KeyY + 1 < board.YCount ? (byte)(KeyY + 1) : (byte)0);

        public void OnMove(ref float x, ref float y)
        {
        }

        public void OnSubmit() => Hex?.Press();

        public void OnSpecial() => Hex?.OnLongPress();

        public void OnCancel()
        {
        }

        public void OnBeforeFocus()
        {
        }

        public void OnNextFocus()
        {
        }

        public void OnControllEnabled()
        {
            if (Hex is not null)
            {
                InputUtil.Instance?.DeselectObject();
            }
        }

        public void OnControllDisabled() => Hex?.Lower(!Game.Hex.Draging);

        /// <summary>A press on a cell: the cursor goes there; its own cell is only lowered and the view stays.</summary>
        public bool Select(ref IData target)
        {
            if (target is not Hex hex)
            {
                return false;
            }
            if (ReferenceEquals(hex, Hex))
            {
                hex.Lower(!Game.Hex.Draging);
                InputUtil.Instance?.DeselectObject();
                return true;
            }
            if (Find(hex) is not { } at)
            {
                return false;
            }
            Move(at.X, at.Y);
            return true;
        }

        public bool SelectWithoutNotify(ref IData target)
        {
            if (target is not Hex hex)
            {
                return false;
            }
            if (ReferenceEquals(hex, Hex))
            {
                return true;
            }
            if (Find(hex) is not { } at)
            {
                return false;
            }
            (KeyX, KeyY) = at;
            return true;
        }

        /// <summary>Puts the cursor on <paramref name="pos"/> without lowering a cell or moving the view.</summary>
        public void SelectWithoutNotify(Kelvra.Game.Duskline.Core.Position pos)
        {
            if (pos.X < board.XCount && pos.Y < board.YCount && board.GetHex(pos.X, pos.Y) is not null)
            {
                KeyX = pos.X;
                KeyY = pos.Y;
            }
        }

        private (byte X, byte Y)? Find(Hex hex)
        {
            for (var x = 0; x < board.XCount; x++)
            {
                for (var y = 0; y < board.YCount; y++)
                {
                    if (ReferenceEquals(board.GetHex(x, y), hex))
                    {
                        return ((byte)x, (byte)y);
                    }
                }
            }
            return null;
        }
    }
}
