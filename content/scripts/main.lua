-- The game's entry: checks the value types of the bindings, listens for host notifications, then loads
-- the game's pages (one require per feature) and opens the lobby.
local Debug = VaskEngine.Debug

local offset = Vector3(1, 2, 3) + Vector3.one
Debug.Log("sample ready at " .. tostring(offset))

LuaCallMgr.RegisterHandle(function(id, ...)
  Debug.Log("sample got event " .. tostring(id) .. " with " .. select("#", ...) .. " values")
end)

local Pages = require("game.pages")
require("game.lobby")
require("game.dice")
require("game.settings")
require("game.shop")
require("game.chat")
require("hostservices")

Pages.open("ui/lobby")
