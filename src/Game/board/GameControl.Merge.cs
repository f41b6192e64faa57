using System.Numerics;
using PlayerInfo;
using ToolUtil;
using Velmora.Ad;
using Velmora.Engine.Logging;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;

namespace Velmora;

// The merge engine: group search, merge, removal and compaction.
public sealed partial class GameControl
{
    /// <summary>Cubes that are moving into a merge target or off the board; they leave the lists when the move ends.</summary>
    private readonly HashSet<CubeData> leaving = [];

    /// <summary>Compactions of the current wave still waiting to scan the board.</summary>
    private int pendingCompactions;

    /// <summary>Raised once per merge wave, when a search has found groups and counted the wave.</summary>
    public event Action? WaveMerged;

    /// <summary>
    /// Group search from the slot <paramref name="_vec2"/> (column, row), or over the whole board when
    /// <paramref name="searchAll"/> is true. Groups of two or more start merges; a search that finds none while no
    /// merge runs settles the turn.
    /// </summary>
    public void SameToList(Vector2 _vec2, bool searchAll)
    {
        TweenTime = WaveTime(ClearTime);
        checkGMAndChangeType();
        if (!searchAll)
        {
            var group = new List<CubeData>();
            if (TryGetCubeData(_vec2) is { } start)
                Check((int)_vec2.X, (int)_vec2.Y, start._type, group);
            if (group.Count >= 2)
            {
                compound(group);
                ClearTime += 1;
                WaveMerged?.Invoke();
                AllCubeDataIsCheckFalse();
                return;
            }
            AllCubeDataIsCheckFalse();
        }
        else
        {
            var found = false;
            for (var c = 0; c < ColumnCount; c++)
            {
                var column = TotalCubeDataList[c];
                for (var r = 0; r < column.Count; r++)
                {
                    var group = new List<CubeData>();
                    Check(c, r, column[r]._type, group);
                    if (group.Count < 2)
                        continue;
                    found = true;
                    compound(group);
                }
            }
            if (found)
            {
                ClearTime += 1;
                WaveMerged?.Invoke();
            }
            AllCubeDataIsCheckFalse();
            if (found)
                return;
        }
        if (NeedOutCount != 0)
            return;
        EndOfTurn();
    }

    /// <summary>Merges one group into its target; the target doubles at once, the others fly into it.</summary>
    public Routine compound(List<CubeData> _list) => StartRoutine(Merge(_list));

    /// <summary>The topmost member of a group; on a row tie the one in the launch column, else the earliest.</summary>
    public CubeData GetFinalData(List<CubeData> _list)
    {
        var bestRow = 999;
        var chosen = _list[0];
        foreach (var member in _list)
        {
            if (member.row < bestRow)
            {
                bestRow = member.row;
                chosen = member;
            }
            else if (member.row == bestRow && member.col == PressIndex)
            {
                chosen = member;
            }
        }
        return chosen;
    }

    /// <summary>Moves a cube to <paramref name="_vec3"/> (board-local), spinning it once if asked, then removes it from the board.</summary>
    public void TweenClear(Transform _tran, Vector3 _vec3, CubeData _data, bool _rotate)
    {
        Effect ??= Scene.Find("Effect")?.Transform;
        leaving.Add(_data);
        var time = TweenTime;
        if (_rotate)
            _tran.DOLocalRotateBy(new Vector3(0, 0, 360), time);
        _tran.DOLocalMove(_vec3, time).OnComplete(() => Cleared(_tran, _vec3, _data));
    }

    /// <summary>Closes the gaps in all columns, waits, then searches the whole board.</summary>
    public Routine checkCubeDataToColRow()
    {
        StartTurn();
        pendingCompactions += 1;
        return StartRoutine(Compaction());
    }

    /// <summary>Lets every GM card take the number of the cube above it, else of its left, else of its right neighbour.</summary>
    public void checkGMAndChangeType()
    {
        foreach (var column in TotalCubeDataList)
            foreach (var cube in column)
            {
                if (!cube.isGM)
                    continue;
                var partner = TryGetCubeData(new Vector2(cube.col, cube.row - 1))
                    ?? TryGetCubeData(new Vector2(cube.col - 1, cube.row))
                    ?? TryGetCubeData(new Vector2(cube.col + 1, cube.row));
                if (partner is not null)
                    cube._type = partner._type;
            }
    }

    private IEnumerator<Wait> Landing(int _index)
    {
        var cube = GameView.instance!.CurrCubeData!;
        var column = TotalCubeDataList[_index];
        column.Add(cube);
        cube.col = _index;
        cube.row = column.Count - 1;
        Log.Info("--------加入链表--------" + cube._type);
        TweenMove(cube);
        ResetSorting();
        yield return Wait.For(TweenTime);
        SameToList(new Vector2(_index, cube.row), false);
    }

    private void TweenMove(CubeData cube)
    {
        if (musicIndex > 6)
            musicIndex = 1;
        MusicUtil.Instance.PlayEffectMusic("Clock" + musicIndex, true);
        musicIndex += 1;
        var slot = GetListPos(new Vector2(cube.col, cube.row));
        var t = cube._go!.Transform;
        t.DOKill();
        t.LocalPosition = t.LocalPosition with { X = slot.X };
        t.DOLocalMoveY(slot.Y, TweenTime).SetEase(Ease.OutSine);
    }

    /// <summary>Flood fill of equal numbers from (col, row): the cube, then above, below, left and right, depth first.</summary>
    private void Check(int col, int row, int number, List<CubeData> group)
    {
        var cube = TryGetCubeData(new Vector2(col, row));
        if (cube is null || cube.ischeck)
            return;
        cube.ischeck = true;
        group.Add(cube);
        var above = TryGetCubeData(new Vector2(col, row - 1));
        var below = TryGetCubeData(new Vector2(col, row + 1));
        var left = TryGetCubeData(new Vector2(col - 1, row));
        var right = TryGetCubeData(new Vector2(col + 1, row));
        if (above is not null && above._type == number)
            Check(col, row - 1, number, group);
        if (below is not null && below._type == number)
            Check(col, row + 1, number, group);
        if (left is not null && left._type == number)
            Check(col - 1, row, number, group);
        if (right is not null && right._type == number)
            Check(col + 1, row, number, group);
    }

    private IEnumerator<Wait> Merge(List<CubeData> _list)
    {
        NeedOutCount += 1;
        var target = GetFinalData(_list);
        foreach (var member in _list)
        {
            PlayerDataInfo.Score = Saturating.Add(PlayerDataInfo.Score, member._type);
            if (member.isGM)
            {
                CanCallLevelPP = true;
                member.isGM = false;
            }
            if (PlayerDataInfo.Score > PlayerDataInfo.BestScore)
            {
                PlayerDataInfo.BestScore = PlayerDataInfo.Score;
                LocalDataModel.SetLocalDataByKey(LocalDataKey.BestScore, PlayerDataInfo.BestScore);
            }
            CollectCoin(member);
            UIView.instance?.UpdateScore();
            UIView.instance?.UpdateBestScore();
            if (member == target)
                Double(member);
            else if (member._go is { } go)
                TweenClear(go.Transform, GetListPos(new Vector2(target.col, target.row)), member, member.col != target.col);
        }
        yield return Wait.For(TweenTime);
        GameView.instance?.UpdateCubeSprite(target);
        NeedOutCount -= 1;
    }

    private void Double(CubeData target)
    {
        target._type *= 2;
        PlayerLevel.Made(target._type);
        if (target._type >= 128)
            CallBigNumEvent = true;
        switch (target._type)
        {
            case 2048:
                PlayerDataInfo.Save2048Count = Saturating.Add(PlayerDataInfo.Save2048Count, 1);
                LocalDataModel.SetLocalDataByKey(LocalDataKey.Save2048Count, PlayerDataInfo.Save2048Count);
                break;
            case 4096:
                PlayerDataInfo.Save4096Count = Saturating.Add(PlayerDataInfo.Save4096Count, 1);
                LocalDataModel.SetLocalDataByKey(LocalDataKey.Save4096Count, PlayerDataInfo.Save4096Count);
                break;
            case 8192:
                PlayerDataInfo.Save8192Count = Saturating.Add(PlayerDataInfo.Save8192Count, 1);
                LocalDataModel.SetLocalDataByKey(LocalDataKey.Save8192Count, PlayerDataInfo.Save8192Count);
                break;
        }
        if (target._type > HighestNumber)
        {
            if (target._go is { } go)
                TweenClear(go.Transform, GetListPos(new Vector2(target.col, target.row)), target, false);
        }
        else if (GameView.instance is { } view && view.Top < target._type)
        {
            view.Top = target._type;
        }
        MusicUtil.Instance.PlayEffectMusic(MusicName.compound, true);
    }

    /// <summary>A merged cube with a coin marker pays one coin and bursts it.</summary>
    private void CollectCoin(CubeData member)
    {
        if (member._go?.Find(GameView.CoinName) is not { IsAlive: true } coin)
            return;
        Dispatch(EventEnum.CoinChange, 1);
        coin.Destroy();
        if (TextureConfig.instance?.CoinParticle is { } template)
            SpawnEffect("_CoinParticle", template, member._go.Transform.Position);
    }

    private void Cleared(Transform tran, Vector3 slot, CubeData data)
    {
        // The settings popup's vibration switch silences the merge's shake as well.
        if (!MusicUtil.Exists || MusicUtil.Instance.MusicInfo.IsShake)
            CAd.instance.vibrateShort();
        var world = GameView.instance?.GameRect?.TransformPoint(slot) ?? slot;
        if (AssetConfig.instance?.RoundHitBlue is { } hit)
            for (var i = 0; i < 2; i++)
                SpawnEffect(hit.Name, hit, world);
        TotalRemove(data);
        tran.SceneObject.Destroy();
        checkCubeDataToColRow();
        var r = CATool.GetRandom(0, 100);
        if (r >= 91)
            Dispatch(EventEnum.FixAM, slot);
        else if (r <= 19)
            Dispatch(EventEnum.FixPP, slot);
    }

    private IEnumerator<Wait> Compaction()
    {
        var time = TweenTime;
        for (var c = 0; c < ColumnCount; c++)
        {
            var column = TotalCubeDataList[c];
            for (var j = 0; j < column.Count; j++)
            {
                var cube = column[j];
                if (cube.row == j)
                    continue;
                cube.row = j;
                cube._go?.Transform.DOLocalMove(GetListPos(new Vector2(c, j)), time);
            }
        }
        yield return Wait.For(time);
        pendingCompactions -= 1;
        // Every cube removed in one wave starts a compaction; only the last of them scans the board, so a wave
        // is searched once and its turn settles once.
        if (pendingCompactions > 0)
            yield break;
        SameToList(Vector2.Zero, true);
    }

    private void SpawnEffect(string name, SceneObject template, Vector3 world)
    {
        Effect ??= Scene.Find("Effect")?.Transform;
        var effect = CATool.NewSceneObject(name, Effect?.SceneObject, template);
        effect.Transform.Position = world;
        effect.SetActive(true);
    }
}
