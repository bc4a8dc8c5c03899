-- Sample entry script: uses the engine log and a value type through the bindings, and listens for
-- host notifications.
local Debug = VaskEngine.Debug

local offset = Vector3(1, 2, 3) + Vector3.one
Debug.Log("sample ready at " .. tostring(offset))

LuaCallMgr.RegisterHandle(function(id, ...)
  Debug.Log("sample got event " .. tostring(id) .. " with " .. select("#", ...) .. " values")
end)
