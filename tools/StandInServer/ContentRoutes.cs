using Microsoft.AspNetCore.Builder;

namespace StandInServer;

/// <summary>The content host: "GET /{path}" for containers, thumbnails, theme and banner images and videos.</summary>
internal static class ContentRoutes
{
    public static void Map(WebApplication app, StandInHost host)
    {
    }
}
