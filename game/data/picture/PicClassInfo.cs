/// <summary>The paging state of one category list.</summary>
public class PicClassInfo
{
    public bool isEnd;
    public bool isLoading;
    public bool isStopLoadAll;
    public bool isNeedRequestData = true;
    public List<string> picList = new();
    public int requestByPullDownCount;
    public int requestByScrollUpCount;
}
