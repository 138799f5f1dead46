namespace Underhall.Data;

/// <summary>One row of the "chapter" table (<see cref="DataTableManager.chapterTable"/>).</summary>
public sealed class ModelChapter : DataRow<ModelChapter>
{
    /// <summary>Chapter id (<c>ActorInfo.chapterID</c>).</summary>
    public int id;

    /// <summary>Page of the chapter screen.</summary>
    public int cid;

    /// <summary>Position on that page.</summary>
    public int step;

    /// <summary>Local text id of the chapter name.</summary>
    public int name;

    /// <summary>Scene layout kind: 1 or 2.</summary>
    public int deep;

    /// <summary>Sky and view distance of its levels.</summary>
    public int black;

    /// <summary>Level number used while playing the chapter.</summary>
    public int level;

    public string DESC = "";

    /// <summary>Boss enemy id.</summary>
    public int boss;

    /// <summary>Drop setting 1 of the chapter's enemies and chests.</summary>
    public int drop1;

    public int drop2;

    public int drop3;

    public int drop4;

    public int drop5;

    public int drop6;

    public int drop7;

    /// <summary>Enemy health multiplier.</summary>
    public float hardp;

    public float hardP1;

    public override int getId() => id;
}
