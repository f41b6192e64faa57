using System.Globalization;
using System.Numerics;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Engine.World;

namespace Velmora;

// The board's layouts while aiming, the button row and its counts, the lanes and the hint texts.
public sealed partial class PropControl
{
    /// <summary>The board position of (column, row) in the spread layout of the hammer and the bomb.</summary>
    public static Vector3 SpreadPos(Vector2 _vec2) =>
        new(((int)_vec2.X - 2) * GameControl.ColumnSpacing, GameControl.TopRowY - SpreadRowSpacing * (int)_vec2.Y, 0);

    /// <summary>Makes the four buttons interactable or not.</summary>
    public void UpdateBtn(bool boo)
    {
        foreach (var button in PropBtnList)
            button.Interactable = boo;
    }

    /// <summary>Shows each prop's count on its button's "num" label.</summary>
    public void UpdateBtnNum()
    {
        for (var i = 0; i < PropBtnList.Count && i < PropStock.All.Count; i++)
            if (PropBtnList[i].SceneObject.Find("num")?.GetComponent<Text>() is { } label)
                label.Content = CountText.Short(PropStock.Count(PropStock.All[i]));
    }

    /// <summary>Places every board cube at its normal slot, or its spread slot when <paramref name="_big"/>, and renumbers it by its place.</summary>
    public void UpdateCubeData(bool _big)
    {
        if (GameControl.instance is not { } board)
            return;
        for (var c = 0; c < board.TotalCubeDataList.Count; c++)
        {
            var column = board.TotalCubeDataList[c];
            for (var r = 0; r < column.Count; r++)
            {
                var cube = column[r];
                cube.col = c;
                cube.row = r;
                if (cube._go is not { } go)
                    continue;
                go.Transform.DOKill();
                var slot = new Vector2(c, r);
                go.Transform.LocalPosition = _big ? SpreadPos(slot) : GameControl.GetListPos(slot);
            }
        }
        board.ResetSorting();
    }

    /// <summary>Shows the lanes of the columns that hold cubes, hides the others.</summary>
    public void UpdateRoadActive()
    {
        var columns = GameControl.instance?.TotalCubeDataList;
        for (var c = 0; c < RocketRoad.Count; c++)
            RocketRoad[c].SetActive(columns is not null && c < columns.Count && columns[c].Count > 0);
    }

    /// <summary>Puts every board cube and its coin into the sorting layer <paramref name="name"/>.</summary>
    public void SetCubeDataSortName(string name)
    {
        if (GameControl.instance is not { } board)
            return;
        foreach (var column in board.TotalCubeDataList)
            foreach (var cube in column)
            {
                if (cube._go is not { } go)
                    continue;
                if (go.GetComponent<SpriteRenderer>() is { } renderer)
                    renderer.SortingLayerName = name;
                if (go.Find(GameView.CoinName)?.GetComponent<SpriteRenderer>() is { } coin)
                    coin.SortingLayerName = name;
            }
        board.ResetSorting();
    }

    /// <summary>Normal slots by each cube's current row, so the rescan's compaction animates the gaps closing.</summary>
    private static void ReturnCubesKeepingRows()
    {
        if (GameControl.instance is not { } board)
            return;
        foreach (var column in board.TotalCubeDataList)
            foreach (var cube in column)
                if (cube._go is { } go)
                {
                    go.Transform.DOKill();
                    go.Transform.LocalPosition = GameControl.GetListPos(new Vector2(cube.col, cube.row));
                }
        board.ResetSorting();
    }

    private void StretchButtonRow()
    {
        var screen = Scene.Screen;
        if (screen.Height == 0)
            return;
        var factor = (float)screen.Width / screen.Height - defaultRatio + 1;
        foreach (var button in PropBtnList)
        {
            var rect = button.RectTransform;
            rect.AnchoredPosition = rect.AnchoredPosition with { X = rect.AnchoredPosition.X * factor };
        }
    }

    private void StartLaneArrows()
    {
        foreach (var lane in RocketRoad)
        {
            if (lane.Find("arrow") is not { } arrow)
                continue;
            arrow.Transform.DOLocalMoveY(4.7f, 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
            if (arrow.GetComponent<SpriteRenderer>() is { } sprite)
                TweenShortcuts.DOFade(sprite, () => sprite.Color, c => sprite.Color = c, 0.2f, 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }
    }

    private static string HintFor(PropType prop) => LanguageMgr.Instance.GetValueToKey(PropTable.Find(prop)?.Hint ?? "");
}
