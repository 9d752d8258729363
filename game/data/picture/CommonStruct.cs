/// <summary>An empty shared record.</summary>
public class CommonStruct
{
}
