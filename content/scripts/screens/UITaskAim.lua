-- Says what to do next.
return require("hud.Notice")()
