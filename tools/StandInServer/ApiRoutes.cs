using Microsoft.AspNetCore.Builder;

namespace StandInServer;

/// <summary>The API host: "POST /rvk/v1/{method}" with a form body, answered with the JSON envelope.</summary>
internal static class ApiRoutes
{
    public static void Map(WebApplication app, StandInHost host)
    {
    }
}
